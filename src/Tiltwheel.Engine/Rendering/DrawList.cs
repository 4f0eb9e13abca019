using System.Runtime.InteropServices;

namespace Tiltwheel.Engine.Rendering;

/// <summary>
/// What one camera draws this frame: solid renderers grouped by material and mesh (so the backend
/// can draw each group at once; the depth buffer keeps the result right), the groups in the order of
/// their nearest member and front to back within a group (so what is hidden behind is rejected by
/// the depth test before it is shaded), then transparent ones back to front (so each blends over
/// what is behind it), all sorted without allocating.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> mOpaque = new();
    private readonly List<DrawItem> mTransparent = new();
    private DrawItem[] mScratch = new DrawItem[64];

    public ReadOnlySpan<DrawItem> Opaque => CollectionsMarshal.AsSpan(mOpaque);
    public ReadOnlySpan<DrawItem> Transparent => CollectionsMarshal.AsSpan(mTransparent);

    internal void Clear()
    {
        mOpaque.Clear();
        mTransparent.Clear();
    }

    internal void Add(in DrawItem item, bool transparent) => (transparent ? mTransparent : mOpaque).Add(item);

    internal void Sort()
    {
        SortList(mOpaque, static (in DrawItem a, in DrawItem b) => a.StateKey != b.StateKey ? a.StateKey < b.StateKey : a.Depth <= b.Depth);
        // Each group goes where its nearest member is.
        Span<DrawItem> o = CollectionsMarshal.AsSpan(mOpaque);
        for (int lo = 0; lo < o.Length;)
        {
            int hi = lo + 1;
            while (hi < o.Length && o[hi].StateKey == o[lo].StateKey) hi++;
            for (int k = lo; k < hi; k++) o[k].GroupDepth = o[lo].Depth;
            lo = hi;
        }
        SortList(mOpaque, static (in DrawItem a, in DrawItem b) => a.GroupDepth != b.GroupDepth ? a.GroupDepth < b.GroupDepth : a.StateKey <= b.StateKey);
        SortList(mTransparent, static (in DrawItem a, in DrawItem b) => a.Queue != b.Queue ? a.Queue < b.Queue : a.Depth >= b.Depth);
    }

    /// <summary>
    /// Puts the solid renderers far to near, one by one, for a backend that draws them all at one
    /// depth (things behind everything else) and lets the later ones cover the earlier.
    /// </summary>
    public void OrderOpaqueBackToFront() =>
        SortList(mOpaque, static (in DrawItem a, in DrawItem b) => a.Depth >= b.Depth);

    private delegate bool Before(in DrawItem a, in DrawItem b);

    /// <summary>A stable bottom-up merge sort into a reused buffer.</summary>
    private void SortList(List<DrawItem> list, Before before)
    {
        int n = list.Count;
        if (n < 2) return;
        if (mScratch.Length < n) mScratch = new DrawItem[Math.Max(n, mScratch.Length * 2)];
        Span<DrawItem> a = CollectionsMarshal.AsSpan(list);
        Span<DrawItem> b = mScratch.AsSpan(0, n);
        bool inA = true;
        for (int width = 1; width < n; width *= 2)
        {
            Span<DrawItem> src = inA ? a : b, dst = inA ? b : a;
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) dst[k++] = before(src[i], src[j]) || !before(src[j], src[i]) ? src[i++] : src[j++];
                while (i < mid) dst[k++] = src[i++];
                while (j < hi) dst[k++] = src[j++];
            }
            inA = !inA;
        }
        if (!inA) b.CopyTo(a);
    }
}
