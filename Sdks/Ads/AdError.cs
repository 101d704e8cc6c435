/*
 * Pairs a numeric code with a message for failed loads and shows.
 */
namespace Sdks.Ads;

public sealed record AdError(int Code, string Message);
