using Raylib_cs;

namespace Tiltwheel.Engine.Raylib;

/// <summary>One clip on the sound device: the decoded sound, its one-shot copies and a WAV image for loops.</summary>
internal sealed unsafe class ClipData
{
    public Sound Sound;
    public readonly Sound[] Shots = new Sound[6];
    public int ShotCount;
    public int NextShot;
    /// <summary>Native WAV bytes the loop streams read from; kept as long as the clip is.</summary>
    public byte* Wav;
    public int WavLength;
}
