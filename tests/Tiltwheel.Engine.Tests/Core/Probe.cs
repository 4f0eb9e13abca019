/*
 * Lets a test check the order of lifecycle calls across components: each override appends its
 * label and the call's name to one static list, so the entries of several probes interleave in
 * call order. The list outlives a test and nothing in this class empties it, so a test that reads
 * it has to clear it first.
 */
using Tiltwheel.Engine;

namespace Tiltwheel.Engine.Tests.Core;

/// <summary>Records every lifecycle call it gets into a shared journal, tagged with its label.</summary>
internal sealed class Probe : Component
{
    public static readonly List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnUpdate;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// The note goes in before the callback runs, so whatever the callback causes is journalled
    /// after this probe's own "Update".
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
