/*
 * Makes a temporary resource folder holding a half-second silent WAV file for each resource path
 * given, and deletes it with everything in it on Dispose. WriteWav stands alone, so a test can
 * also write a sound under a path of its choice.
 */
using System.Text;

namespace Kiln.Tests.Audio;

/// <summary>A temporary resource folder with short silent WAV sounds, for tests that play sounds.</summary>
public sealed class SoundFolder : IDisposable
{
    public SoundFolder(params string[] paths)
    {
        Root = Directory.CreateTempSubdirectory("orrin-sounds-").FullName;
        foreach (var path in paths)
        {
            WriteWav(Path.Combine(Root, path + ".wav"), 0.5f);
        }
    }

    public string Root { get; }

    /// <summary>Writes a mono 16-bit PCM file of silence.</summary>
    public static void WriteWav(string file, float seconds)
    {
        const int RATE = 8000;
        var samples = (int)(RATE * seconds);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own first 8 bytes: for 0.5 s that is 36 + 8000 = 8036 in a
        // file of 8044 bytes.
        w.Write(36 + (samples * 2));
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        // The casts to short matter: these header fields are two bytes wide, and a plain int would
        // write four and shift all that follows.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(RATE);
        // Bytes per second: each mono sample takes two bytes.
        w.Write(RATE * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
