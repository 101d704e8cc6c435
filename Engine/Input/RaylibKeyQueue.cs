using Raylib_cs;

namespace Engine.Input;

/// <summary>Raylib's key queues; read on the thread that opened the window.</summary>
internal sealed class RaylibKeyQueue : IKeyQueue
{
    public int NextKeyPressed() => Raylib.GetKeyPressed();

    public int NextCharPressed() => Raylib.GetCharPressed();

    public bool IsKeyPressedRepeat(int key) => Raylib.IsKeyPressedRepeat((KeyboardKey)key);
}
