/*
 * Looks up its own TextMesh and its parent's once in Start, then copies the parent's text across
 * in Update.
 */
using Tiltwheel.Engine;
using Tiltwheel.Engine.Rendering;

namespace Tiltwheel.Game.UI;

/// <summary>A label that repeats its parent label's text (drop shadows).</summary>
public sealed class Text : Component
{
    private TextMesh? mOwn;
    private TextMesh? mParent;

    protected override void Start()
    {
        mOwn = GetComponent<TextMesh>();
        mParent = Transform.Parent?.GameObject.GetComponent<TextMesh>();
    }

    protected override void Update()
    {
        if (mOwn == null || mParent == null) return;
        string s = mParent.Text;
        // Writes just when the strings differ, so an unchanged label costs one comparison.
        if (!string.Equals(mOwn.Text, s, StringComparison.Ordinal)) mOwn.Text = s;
    }
}
