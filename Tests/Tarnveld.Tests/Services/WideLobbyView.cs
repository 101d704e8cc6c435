/*
 * Adds nothing to LobbyView; only its distinct type matters to lookups.
 */
namespace Tarnveld.Tests.Services;

public sealed class WideLobbyView : LobbyView;
