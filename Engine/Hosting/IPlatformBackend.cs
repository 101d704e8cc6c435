using Engine.Input;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>What the frame loop needs of a platform: frame time, pointer, window events and drawing.</summary>
public interface IPlatformBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>True once the user asked to close (window close button, Escape).</summary>
    bool CloseRequested { get; }

    bool HasFocus { get; }

    bool IsMinimized { get; }

    /// <summary>Seconds since the previous frame, unclamped.</summary>
    float NextFrameDelta();

    /// <summary>
    /// Adds the pointer states seen since the last read, in reference-resolution pixels, oldest first; none when the
    /// platform has no pointer.
    /// </summary>
    void ReadPointer(ICollection<PointerSample> samples);

    /// <summary>The platform's keyboard, or none.</summary>
    IKeyboardSource? Keyboard { get; }

    void SetTargetFrameRate(int framesPerSecond);

    void Render(RenderPipeline pipeline);
}
