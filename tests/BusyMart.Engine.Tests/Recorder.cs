/*
 * Turns lifecycle callbacks into "label.hook" strings through Note, so tests can assert which
 * hooks ran and in what order. A new recorder has a list of its own; entries from several form one
 * sequence only when they are given the same list.
 */
using BusyMart.Engine.Core;

namespace BusyMart.Engine.Tests;

/// <summary>Writes every hook it receives into a shared log, tagged with its own label.</summary>
internal sealed class Recorder : Component
{
    public List<string> Log = new();
    public string Label = "r";
    public Action<Recorder>? OnUpdateDo;

    private void Note(string hook) => Log.Add($"{Label}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    /// <summary>
    /// Noted before the callback, so anything it triggers is logged after this Update.
    /// </summary>
    protected override void Update() { Note("Update"); OnUpdateDo?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected override void OnApplicationQuit() => Note("Quit");
}
