/*
 * Adds nothing to UIView beyond a type of its own.
 */
using Quillmoor.Services;

namespace Tarnveld.Tests.Services;

public class LobbyView : UIView;
