/*
 * Tests a library that turns content files into audio clips and loads JSON banks whose entries
 * name clips by address. The constructor writes a synthesised blip, a short tune, a bank and a
 * generated wave file into a temporary folder. Tests then create a library over that folder and
 * check the clips by name and length, the sharing of one clip between users, and the refusal of
 * bad addresses and files. Clip sharing holds within one library, so tests that compare instances
 * keep a single library.
 */
using System.Text;
using Engine.Content;
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Audio;

public sealed class AudioClipLibraryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quillmoor-tests", "content-" + Guid.NewGuid().ToString("N"));

    public AudioClipLibraryTests()
    {
        Write("Audio/Blip.json", """{ "Waveform": 2, "BaseFrequency": 880, "Sustain": 0.1, "Decay": 0.1 }""");
        Write("Audio/Tune.music.json", """
            // two beats of a lead over a bass
            { "Tempo": 120, "StepsPerBeat": 2, "Voices": [ { "Notes": "C4 E4 G4 .", "Instrument": { "Waveform": 4, "Sustain": 0.1, "Decay": 0.1 } } ] }
            """);
        WriteBytes("Audio/Tone.wav", Wav(800));
        // Keys are the enum's numbers. Entries 1 and 4 name the same file to test sharing, some
        // leave out Volume or Pitch to test defaults, and entry 5 has no clip at all.
        Write("Audio/Bank.json", """
            {
              "AudioDataDictionary": {
                "_entries": [
                  { "_key": 1, "_value": { "Clip": "Audio/Blip.json", "Volume": 0.5 } },
                  { "_key": 2, "_value": { "Clip": "Audio/Tune.music.json", "Pitch": 1.2 } },
                  { "_key": 4, "_value": { "Clip": "Audio/Blip.json" } },
                  { "_key": 5, "_value": { "Clip": null } }
                ]
              }
            }
            """);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private AudioClipLibrary Library() => new(new ContentLoader(_root));

    [Fact]
    public void Each_kind_of_clip_file_is_made_by_its_own_reader()
    {
        var library = Library();

        var blip = library.Load("Audio/Blip.json");
        var tune = library.Load("Audio/Tune.music.json");
        var tone = library.Load("Audio/Tone.wav");

        // The blip lasts its sustain plus its decay, 0.1 + 0.1 = 0.2 seconds. Rounding hides small
        // differences from a whole number of samples.
        Assert.Equal(("Blip", 0.2f), (blip.Name, MathF.Round(blip.Length, 3)));
        // At tempo 120 a beat is 0.5 s and a step half of that, so the four steps, including the
        // rest, last 1 s. The name loses both ".music" and ".json".
        Assert.Equal(("Tune", 1f), (tune.Name, MathF.Round(tune.Length, 3)));
        Assert.Equal(("Tone", 800), (tone.Name, tone.Frames));
    }

    [Fact]
    public void A_clip_is_made_once_and_shared_by_everything_that_names_it()
    {
        var library = Library();

        var bank = library.LoadJson<TestSoundBank>("Audio/Bank.json");

        // The bank was loaded first, so this direct load must find the clip already made for it.
        // Another instance here would mean the file was read twice.
        Assert.Same(library.Load("Audio/Blip.json"), bank.GetAudioData(TestSound.Click)!.Clip);
        Assert.Same(bank.GetAudioData(TestSound.Click)!.Clip, bank.GetAudioData(TestSound.Long)!.Clip);
        // Click sets just the volume and Engine just the pitch; the value left out reads as 1 in
        // both cases.
        Assert.Equal((0.5f, 1f), (bank.GetAudioData(TestSound.Click)!.Volume, bank.GetAudioData(TestSound.Click)!.Pitch));
        Assert.Equal((1f, 1.2f), (bank.GetAudioData(TestSound.Engine)!.Volume, bank.GetAudioData(TestSound.Engine)!.Pitch));
        Assert.Null(bank.GetAudioData(TestSound.Horn)!.Clip);
    }

    [Fact]
    public void A_bank_naming_a_missing_clip_fails_to_load_with_the_address_in_the_message()
    {
        Write("Audio/Broken.json", """{ "AudioDataDictionary": { "_entries": [ { "_key": 1, "_value": { "Clip": "Audio/Gone.json" } } ] } }""");

        // The missing clip surfaces while the bank loads, not when the sound is first played, and
        // the message names the address to correct.
        var error = Assert.Throws<InvalidDataException>(() => Library().LoadJson<TestSoundBank>("Audio/Broken.json"));

        Assert.Contains("Audio/Gone.json", error.Message);
    }

    [Theory]
    [InlineData("../Outside.json")]
    [InlineData("/Audio/Blip.json")]
    [InlineData("Audio\\Blip.json")]
    public void Clip_addresses_outside_the_content_root_are_refused(string address)
    {
        Assert.Throws<ArgumentException>(() => Library().Load(address));
    }

    [Fact]
    public void A_file_that_is_no_sound_is_refused()
    {
        Write("Audio/Noise.ogg", "not a sound");

        Assert.Throws<InvalidDataException>(() => Library().Load("Audio/Noise.ogg"));
    }

    /// <summary>
    /// Encodes explicitly so the bytes carry no byte order mark.
    /// </summary>
    private void Write(string address, string text) => WriteBytes(address, Encoding.UTF8.GetBytes(text));

    private void WriteBytes(string address, byte[] bytes)
    {
        var path = Path.Combine(_root, address);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Builds a minimal mono 16-bit PCM wave file at 8000 Hz in memory. Field order and widths
    /// follow the format, so the casts to short matter: without them BinaryWriter would write four
    /// bytes and shift everything after.
    /// </summary>
    private static byte[] Wav(int frames)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The byte literal is written raw; a normal string would get a length prefix and break the
        // header.
        writer.Write("RIFF"u8);
        // The size of all that follows this field: 36 header bytes plus two bytes per frame, so
        // 800 frames give 1636.
        writer.Write(36 + frames * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(8000);
        // Bytes per second: 8000 frames of two bytes each.
        writer.Write(16000);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(frames * 2);
        // Alternates between two levels, giving a simple signal that is not silent.
        for (var i = 0; i < frames; i++)
            writer.Write((short)(i % 2 == 0 ? 1000 : -1000));
        writer.Flush();
        return stream.ToArray();
    }
}
