namespace Engine.Input;

/// <summary>
/// The window's raw key queues as raylib keeps them: every key press and typed character since the last poll,
/// one at a time (zero when empty), and whether a held key repeated at the last poll.
/// </summary>
internal interface IKeyQueue
{
    int NextKeyPressed();

    int NextCharPressed();

    bool IsKeyPressedRepeat(int key);
}
