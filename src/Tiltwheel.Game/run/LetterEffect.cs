using System.Collections;
using System.Numerics;
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.Run;

/// <summary>
/// Our letter-by-letter text effect over the engine's text: after a delay the letters come in one
/// at a time while the line swells and settles, then it holds a moment and reports that it has
/// finished. The shown prefixes are made when the text is set, so playing makes no garbage.
/// </summary>
public sealed class LetterEffect : Component
{
    /// <summary>Seconds between two letters.</summary>
    public float _LetterInterval = 0.05f;
    /// <summary>How far the text swells as the letters come in (1 is none).</summary>
    public float _Swell = 1.35f;
    /// <summary>Seconds the whole text stays up after the last letter, before the effect counts as finished.</summary>
    public float _Hold = 0.8f;

    private TextMesh? mText;
    private string mFull = "";
    private string[] mPrefixes = Array.Empty<string>();
    private Routine? mPlaying;
    private Vector3 mBaseScale = Vector3.One, mHome;
    private bool mScaleKnown;

    private TextMesh? Label => mText ??= GetComponent<TextMesh>();

    private TextMesh[]? mCopies;

    /// <summary>Drop shadows that repeat the text: they are given each prefix at once, not a frame late.</summary>
    private TextMesh[] Copies
    {
        get
        {
            if (mCopies != null) return mCopies;
            var copies = new List<TextMesh>();
            foreach (UI.Text copy in GameObject.GetComponentsInChildren<UI.Text>(true))
            {
                TextMesh? t = copy.GetComponent<TextMesh>();
                if (t != null) copies.Add(t);
            }
            return mCopies = copies.ToArray();
        }
    }

    private void Show(string text)
    {
        if (Label != null) Label.Text = text;
        TextMesh[] copies = Copies;
        for (int i = 0; i < copies.Length; i++) copies[i].Text = text;
    }

    /// <summary>The letters' size (the text's character size).</summary>
    public float CharacterSize
    {
        get => Label?.CharacterSize ?? 1f;
        set
        {
            if (Label != null) Label.CharacterSize = value;
            // Drop shadows that repeat the text keep its size.
            foreach (UI.Text copy in GameObject.GetComponentsInChildren<UI.Text>(true))
            {
                TextMesh? t = copy.GetComponent<TextMesh>();
                if (t != null) t.CharacterSize = value;
            }
        }
    }

    /// <summary>The full text the effect plays; setting it shows it at once, unanimated.</summary>
    public string Text
    {
        get => mFull;
        set
        {
            mFull = value ?? "";
            mPrefixes = new string[mFull.Length + 1];
            for (int i = 0; i <= mFull.Length; i++) mPrefixes[i] = mFull.Substring(0, i);
            Show(mFull);
        }
    }

    /// <summary>True from <see cref="Play"/> until it finishes or is reset.</summary>
    public bool IsPlaying => mPlaying != null && mPlaying.IsRunning;

    /// <summary>Plays the effect after <paramref name="delay"/> seconds; <paramref name="onFinished"/> runs at its end.</summary>
    public void Play(float delay, Action? onFinished)
    {
        StopRoutine(mPlaying);
        RememberScale();
        mPlaying = StartRoutine(Run(delay, onFinished));
    }

    /// <summary>Back to the first frame: no letters shown, normal size, nothing pending.</summary>
    public void ResetEffect()
    {
        StopRoutine(mPlaying);
        mPlaying = null;
        RememberScale();
        Transform.LocalScale = mBaseScale;
        Show("");
    }

    private void RememberScale()
    {
        if (mScaleKnown) return;
        mBaseScale = Transform.LocalScale;
        mHome = Transform.LocalPosition;
        mScaleKnown = true;
    }

    private IEnumerator Run(float delay, Action? onFinished)
    {
        Show("");
        if (delay > 0f) yield return new WaitForSeconds(delay);
        float reveal = MathF.Max(_LetterInterval * mFull.Length, 0.01f);
        float t = 0f;
        // A text parked elsewhere since it last played drops back to its place as the letters come.
        Vector3 from = Transform.LocalPosition;
        while (t < reveal)
        {
            t += Time.DeltaTime;
            int shown = Math.Clamp((int)(t / MathF.Max(_LetterInterval, 1e-4f)) + 1, 0, mFull.Length);
            Show(mPrefixes[shown]);
            float k = Math.Clamp(t / reveal, 0f, 1f);
            // Swells to its peak at a third of the reveal, then settles back.
            float swell = k < 0.33f ? k / 0.33f : 1f - (k - 0.33f) / 0.67f;
            Transform.LocalScale = mBaseScale * (1f + (_Swell - 1f) * swell);
            if (from != mHome) Transform.LocalPosition = Vector3.Lerp(from, mHome, 1f - (1f - k) * (1f - k));
            yield return null;
        }
        Show(mFull);
        Transform.LocalScale = mBaseScale;
        Transform.LocalPosition = mHome;
        if (_Hold > 0f) yield return new WaitForSeconds(_Hold);
        mPlaying = null;
        onFinished?.Invoke();
    }
}
