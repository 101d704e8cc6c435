using Engine.Logging;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// Sound through raylib's audio device: the game mixes its own sources (groups, decibel parameters, pan,
/// low-pass) into one float stream, topped up each frame from the main thread. Without a device it stays
/// silent and calls no raylib load or play function.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    public const int SampleRate = 44100;

    /// <summary>Frames per stream buffer (about 46 ms); raylib queues two, enough to bridge a frame at 30 fps.</summary>
    public const int BlockFrames = 2048;

    private const int QueuedBlocks = 2;

    private readonly AudioRenderer _renderer = new(SampleRate);
    private readonly float[] _block = new float[BlockFrames * 2];
    private AudioStream _stream;
    private bool _ready;

    public RaylibAudioBackend()
    {
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("[AUDIO] No raylib audio: {0}; the game runs silent", exception.Message);
            return;
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("[AUDIO] No audio device; the game runs silent");
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Log.Warning("[AUDIO] Could not open an audio stream; the game runs silent");
            Raylib.CloseAudioDevice();
            return;
        }

        Raylib.PlayAudioStream(_stream);
        _ready = true;
        Log.Info("[AUDIO] Audio device ready at {0} Hz", SampleRate);
    }

    public bool IsAvailable => _ready && Raylib.IsAudioDeviceReady();

    public void Submit(AudioSystem system)
    {
        if (!IsAvailable)
            return;
        for (var i = 0; i < QueuedBlocks && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _renderer.Render(system, _block);
            fixed (float* data = _block)
                Raylib.UpdateAudioStream(_stream, data, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!_ready)
            return;
        _ready = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
