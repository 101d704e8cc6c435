/*
 * Describes a failed consent call; callbacks get null instead on success, and Message may be null.
 */
namespace Sdks.Consent;

public sealed record FormError(int Code, string? Message);
