/*
 * Drives MapEditing through edits and compares the track's text after an undo or redo with the
 * text recorded when that state was first reached. The scripted test runs its edits in order, and
 * later ones build on the selection and entries that earlier ones left, so reordering the script
 * changes what they act on. The other tests cover a drag as a single step, the loss of the redo
 * after a new edit, and the depth of the history.
 */
using Salvo.Authoring;
using Salvo.Gameplay;
using static Salvo.Tests.Authoring.EditorFixture;

namespace Salvo.Tests.Authoring;

/// <summary>Every edit is one step back and forth, and a step gives back exactly the track as it was.</summary>
[Collection(WorldCollection.Name)]
public sealed class UndoRedoTests
{
    /// <summary>A script of the edits an author makes, each one step.</summary>
    private static readonly (string name, Action<MapEditing, EditorFixture> edit)[] _script =
    [
        ("add", (e, _) => e.Add(6.5f, 1f)),
        ("move one", (e, f) =>
        {
            // Both MoveBy calls fall between BeginMove and EndMove, so together they make one
            // step.
            e.BeginMove(f.Lines[0]);
            e.MoveBy(0.5f, 0.4f);
            e.MoveBy(0.75f, -0.3f);
            e.EndMove();
        }),
        ("make held", (e, f) =>
        {
            e.SelectOnly(f.Lines[1]);
            e.ToggleTickType();
        }),
        ("drag the handle", (e, f) =>
        {
            e.SetHoldEnd(f.Lines[1], f.Lines[1].time + 0.6f);
            e.Commit();
        }),
        ("next hit sound", (e, _) => e.NextHitSound()),
        ("box and move two", (e, f) =>
        {
            // With add: false the box replaces the selection left by earlier steps; the whole new
            // selection then moves along with its first line.
            e.SelectBox(1.5f, 5.5f, -3, 3, add: false);
            e.BeginMove(e.selection[0]);
            e.MoveBy(-1f, 0.5f);
            e.EndMove();
        }),
        ("invisible", (e, _) => e.ToggleGeometry()),
        ("delete", (e, f) =>
        {
            e.SelectOnly(f.Lines[2]);
            e.DeleteSelection();
        }),
        ("nudge", (e, f) =>
        {
            e.SelectAll();
            e.Nudge(-1);
        }),
    ];

    [Fact]
    public void UndoAndRedoWalkBackAndForthThroughEveryStepExactly()
    {
        using var f = new EditorFixture(Map([Entry(1f), Entry(2f, 0.5f), Entry(4f, -0.5f, sound: HitSoundType.Reload), Entry(9f)]));
        // Index 0 is the untouched map and index i the track after edit i.
        var states = new List<string> { f.TrackText() };
        foreach (var (name, edit) in _script)
        {
            edit(f.Editing, f);
            states.Add(f.TrackText());
            // An edit that changed nothing would make the undo and redo comparisons below prove
            // nothing.
            Assert.True(states[^2] != states[^1], $"\"{name}\" changed the track");
        }
        // Nine edits give ten states. The track is at states[9], so the first undo must give
        // states[8] and the ninth states[0].
        for (var i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(f.Editing.Undo());
            Assert.Equal(states[i], f.TrackText());
        }
        Assert.False(f.Editing.Undo());
        for (var i = 1; i < states.Count; i++)
        {
            Assert.True(f.Editing.Redo());
            Assert.Equal(states[i], f.TrackText());
        }
        Assert.False(f.Editing.Redo());
    }

    [Fact]
    public void AMoveOfTheWholeSelectionIsOneStep()
    {
        using var f = new EditorFixture(Map([Entry(1f), Entry(2f), Entry(3f)]));
        var before = f.TrackText();
        f.Editing.SelectAll();
        f.Editing.BeginMove(f.Lines[1]);
        // The offsets grow from 0.05 to 1.0 and each counts from the start of the move. Were they
        // added up, the entries would shift by 10.5 s and not by 1.
        for (var i = 1; i <= 20; i++) f.Editing.MoveBy(i * 0.05f, 0);
        f.Editing.EndMove();
        Assert.Equal([2f, 3f, 4f], f.Track.features.Select(e => e.timestamp));
        Assert.Equal(1, f.Editing.history.undoSteps);
        f.Editing.Undo();
        Assert.Equal(before, f.TrackText());
    }

    [Fact]
    public void AnEditAfterAnUndoDropsTheRedo()
    {
        using var f = new EditorFixture(Map([Entry(1f)]));
        f.Editing.Add(3f, 0);
        f.Editing.Undo();
        // Takes the place of the undone entry at 3 s in the history, so that entry can no longer
        // be brought back.
        f.Editing.Add(5f, 0);
        Assert.False(f.Editing.Redo());
        Assert.Equal([1f, 5f], f.Track.features.Select(e => e.timestamp));
    }

    [Fact]
    public void AtLeastTwoHundredStepsCanBeUndone()
    {
        using var f = new EditorFixture(Map([Entry(1f)]));
        var states = new List<string> { f.TrackText() };
        for (var i = 0; i < 260; i++)
        {
            f.Editing.Add(2f + i * 0.1f, 0);
            states.Add(f.TrackText());
        }
        var undone = 0;
        while (f.Editing.Undo()) undone++;
        Assert.True(undone >= 200, $"{undone} steps undone");
        // The 260 edits give 261 states, and n undos lead to the state n + 1 from the end: after
        // 200 undos that is states[60], after 260 states[0].
        Assert.Equal(states[^(undone + 1)], f.TrackText());
    }
}
