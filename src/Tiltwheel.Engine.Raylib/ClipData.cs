using Raylib_cs;

namespace Tiltwheel.Engine.Raylib;

/// <summary>
/// One clip on the sound device: the decoded sound and its one-shot copies (made when it is first
/// played as a sound), and a WAV image for loops (made when it first loops).
/// </summary>
internal sealed unsafe class ClipData
{
    public Sound Sound;
    public bool HasSound;
    public readonly Sound[] Shots = new Sound[6];
    public int ShotCount;
    public int NextShot;
    /// <summary>Native WAV bytes the loop streams read from; kept as long as the clip is.</summary>
    public byte* Wav;
    public int WavLength;
}
