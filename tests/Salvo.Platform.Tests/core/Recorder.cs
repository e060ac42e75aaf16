/*
 * Turns lifecycle callbacks into text that a test can compare: each override passes its own name
 * to Note, which appends it to Events behind the label. Recorders given one list and different
 * labels leave a single interleaved trace of the order their callbacks ran in.
 */
using Salvo.Platform;

namespace Salvo.Platform.Tests.Core;

/// <summary>Writes each lifecycle step it receives, as "name:Step", to a shared list.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Events { get; set; } = [];
    public string Label { get; set; } = "r";

    private void Note(string step) => Events.Add($"{Label}:{step}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
