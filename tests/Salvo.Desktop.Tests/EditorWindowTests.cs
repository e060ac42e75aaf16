/*
 * Plays one long authoring session against the real window and checks the editor's state after
 * each gesture. The mouse and keys go through xdotool as separate processes, so input reaches the
 * game as real window events and is only seen once frames are stepped; the local helpers therefore
 * pair each tool call with a few loop steps. The phases build on each other: the entry added first
 * is dragged, held, saved and finally looked for in the playtest, so an early change of its time
 * or type carries through to the last assertions.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Authoring;
using Salvo.Gameplay;
using Salvo.Platform;
using Salvo.Scenes;

namespace Salvo.Desktop.Tests;

/// <summary>
/// The beat-map editor in the real window, driven by xdotool's mouse and keys: entries added, dragged,
/// boxed and deleted, undone and redone, a hold stretched, the file written and read back; then a playtest
/// of the edited map finds the added entry as a falling target.
/// </summary>
[Collection(RealWindowCollection.Name)]
public sealed class EditorWindowTests
{
    private static readonly TimeSpan _toolTimeout = TimeSpan.FromSeconds(30);

    [DisplayFact("xdotool")]
    public void AnAuthorEditsAMapByMouseAndKeysAndTheGamePlaysTheEdit()
    {
        using var temp = new TempFolder();
        // An unset or empty variable falls back to the temporary folder, whose shots are only
        // needed while the test runs.
        var shots = Environment.GetEnvironmentVariable("SALVO_SCREENSHOTS") is { Length: > 0 } dir ? dir : temp.Path;
        Directory.CreateDirectory(shots);
        var world = new World();
        world.application.persistentDataPath = temp.Path;
        var backend = new RaylibBackend(world.screen);
        using var host = new GameHost(backend, world);
        var app = SalvoApp.Create(world);
        var data = app.Prepare();
        var song = data.GetSongFromId("3")!;
        // The clip is built from a name and a length alone, two seconds longer than the song's
        // endTime.
        song.soundAudioClip = new AudioClip(song.songName, song.endTime + 2f);
        var mapPath = Path.Combine(temp.Path, "edited.rhythm.json");
        var map = EditorMap.Open(song, ContentFolder.Locate()!, mapPath);
        var scene = EditorLaunch.Scene(app, song, map, 20f);
        world.scenes.Load(scene);
        var loop = new FrameLoop(host, backend);
        // With --sync the search waits until a matching window exists, the pattern accepts only
        // the exact title, and the first id printed is used for all later input.
        var window = DesktopProcess.RunTool(_toolTimeout, "xdotool", "search", "--sync", "--name", "^Salvo$").Output
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        void Frames(int n)
        {
            for (var i = 0; i < n; i++) loop.Step();
        }
        // The capture path is set before the step because the frame drawn by that step is the one
        // saved; a shot that was not written fails the test under its own name.
        void Shot(string name)
        {
            backend.RaylibRenderer.CaptureTo = Path.Combine(shots, name + ".png");
            loop.Step();
            Assert.True(backend.RaylibRenderer.CaptureSaved, name);
        }
        // The condition is tested before each frame, so one that already holds costs no frames,
        // and it is evaluated once more for the assertion.
        void Step(string name, Func<bool> until, int maxFrames = 600)
        {
            for (var i = 0; i < maxFrames && !until(); i++) loop.Step();
            Assert.True(until(), name);
        }
        var tick = DrawTickVolley.gInstance;
        var editing = scene.editing!;
        var view = tick.view!;
        var track = tick.volleyObjectTrack!;
        // Turns a time in seconds and a track height into window pixels. Heights are twice an
        // entry's position: height 1 is position 0.5.
        Vector2 At(float time, float height) => backend.Window.Letterbox.ToWindow(view.WorldToCanvas(new Vector2(time, height)));
        void Move(Vector2 to) => Tool("mousemove", "--window", window, Px(to.X), Px(to.Y));
        // Presses at one point and moves to the other in quarters, with frames between so that the
        // editor sees the movement. The button stays down afterwards, which lets a shot be taken
        // mid-drag; every caller must follow with Release.
        void Drag(Vector2 from, Vector2 to)
        {
            Move(from);
            Frames(2);
            Tool("mousedown", "1");
            Frames(3);
            for (var i = 1; i <= 4; i++)
            {
                Move(Vector2.Lerp(from, to, i / 4f));
                Frames(2);
            }
        }
        void Release()
        {
            Tool("mouseup", "1");
            Frames(3);
        }
        void Keys(params string[] keys)
        {
            Tool(["key", "--window", window, .. keys]);
            Frames(3);
        }
        // Keeps a modifier down around an action and can be nested, as ctrl around shift is for
        // the redo.
        void Held(string modifier, Action action)
        {
            Tool("keydown", modifier);
            Frames(2);
            action();
            Tool("keyup", modifier);
            Frames(2);
        }
        Frames(10);
        Shot("editor-timeline");

        // A click on empty timeline adds an entry at the mouse.
        var start = track.count;
        var free = FreeTime(track, 21.0f);
        // Equal end points make the drag a plain click.
        Drag(At(free, 1f), At(free, 1f));
        Release();
        Assert.Equal(start + 1, track.count);
        var added = editing.selection.Single().linkVolleyObject!;
        Assert.Equal(free, added.timestamp, 1);
        Assert.Equal(0.5f, added.position, 1);

        // Dragged later and lower.
        Drag(At(added.timestamp, added.position * 2), At(added.timestamp + 0.3f, 0f));
        Release();
        Assert.Equal(free + 0.3f, added.timestamp, 1);
        Assert.Equal(0f, added.position, 1);

        // Held, and its handle stretched to about 0.8 s.
        Keys("t");
        Assert.Equal(TickType.Long, added.tickType);
        // The hold's handle sits at the entry's end, timestamp plus stopAfter, so the grab point
        // depends on the present length.
        Drag(At(added.timestamp + added.stopAfter, 0f), At(added.timestamp + 0.8f, 0f));
        Shot("editor-held-handle");
        Release();
        Assert.Equal(0.8f, added.stopAfter, 1);

        // A box over the next few seconds, shot while it is drawn, then deleted, undone and redone.
        var boxFrom = added.timestamp + 1.2f;
        var boxTo = boxFrom + 1.6f;
        // Counted from the track before the box is drawn, with both edges included, as the
        // expected size of the selection. At least two are required, so that deleting and
        // restoring covers several entries at once.
        var inBox = track.features.Count(e => e.timestamp >= boxFrom && e.timestamp <= boxTo);
        Assert.True(inBox >= 2, $"{inBox} entries in the box");
        // The added entry is still selected here; clearing it first means the later count comes
        // from the box alone.
        Keys("Escape");
        Assert.Empty(editing.selection);
        Held("shift", () =>
        {
            // Heights 2.2 to -2.2 correspond to positions 1.1 to -1.1, so the box selects by time
            // and not by height.
            Drag(At(boxFrom, 2.2f), At(boxTo, -2.2f));
            Shot("editor-box-drag");
            Release();
        });
        Assert.Equal(inBox, editing.selection.Count);
        var before = track.count;
        Keys("Delete");
        Assert.Equal(before - inBox, track.count);
        // With 40 entries and 3 in the box, the counts run 37 after the delete, 40 undone, 37
        // redone, 37 again because ctrl+y has nothing left to redo, and 40 after the last undo.
        Held("ctrl", () => Keys("z"));
        Assert.Equal(before, track.count);
        Held("ctrl", () => Held("shift", () => Keys("z")));
        Assert.Equal(before - inBox, track.count);
        Held("ctrl", () => Keys("y"));
        Assert.Equal(before - inBox, track.count);
        Held("ctrl", () => Keys("z"));
        Assert.Equal(before, track.count);

        // The save writes what the editor holds.
        Step("the map is written", () => tick.saver!.writes > 0 && !tick.saver.HasChanges(track.features), 300);
        var written = RhythmDataFile.Load(mapPath).GetTrack<VolleyObject>()!;
        Assert.Equal(track.count, written.count);
        // Finding the entry as Long at its dragged time shows that the drag and the type change
        // both reached the file.
        Assert.Contains(written.features, e => MathF.Abs(e.timestamp - added.timestamp) < 1e-4 && e.tickType == TickType.Long);

        // Playback flashes the lines it passes.
        Keys("Home");
        Tool("mousemove", "--window", window, "10", "10");
        Keys("space");
        var first = track.features.First(e => e.timestamp > 3f);
        Step("the playback reaches an entry", () => tick.player is { } p && p.time > first.timestamp + 0.05, 600);
        Shot("editor-playback");
        Assert.Contains(tick.lines, l => l.hitAnim > 0);
        Keys("space");

        Keys("F1");
        Assert.True(EngineObject.FindObjectOfType<EditorOverlay>()!.helpShown);
        Shot("editor-help");
        Keys("Escape");
        Assert.False(EngineObject.FindObjectOfType<EditorOverlay>()!.helpShown);

        // A playtest from just before the added entry: it falls as a target at its own beat.
        tick.player!.time = added.timestamp - 1.5f;
        Frames(2);
        Keys("p");
        Step("the playtest's song waits for the press", () => GameplayController.gInstance is { currentState: PlayState.Pregame, playingSong: not null }, 600);
        Frames(90);
        var middle = backend.Window.Letterbox.ToWindow(new Vector2(540, 1200));
        Drag(middle, middle);
        Release();
        Step("the playtest plays", () => GameplayController.gInstance.currentState == PlayState.Playing, 300);
        // The target is matched to the entry by beat time within a millisecond, and a height below
        // 8 is required so that one spawned but still out of view does not count.
        Step("the added entry falls as a target, in view", () => TargetPool.gInstance.GetComponentsInChildren<DamageableTarget>()
            .Any(t => Math.Abs(t.beatTime - added.timestamp) < 1e-3 && t.transform.position.Y < 8), 600);
        Assert.Equal(PlayState.Playing, GameplayController.gInstance.currentState);
        Shot("editor-playtest");
        Keys("Escape");
        // The editor comes back as a new instance, so the locals taken from the old one, such as
        // tick and track, no longer describe it.
        Step("Escape comes back to the editor", () => DrawTickVolley.gInstance is { } back && back != tick, 120);
        Assert.Equal(added.timestamp - 1.5f, (float)DrawTickVolley.gInstance.player!.time, 1);
    }

    /// <summary>A time near <paramref name="around"/> with no entry within half a second.</summary>
    private static float FreeTime(VolleyObjectTrack track, float around)
    {
        // Tries each tenth of a second for 30 seconds. A hold blocks its whole length plus 0.3 s:
        // one at 21.0 lasting 2 s rules out times up to about 23.3, so a click there cannot land
        // on its body or handle.
        for (var t = around; t < around + 30; t += 0.1f)
            if (track.features.All(e => MathF.Abs(e.timestamp - t) > 0.5f && (e.tickType != TickType.Long || t < e.timestamp || t > e.timestamp + e.stopAfter + 0.3f)))
                return MathF.Round(t, 1);
        throw new InvalidOperationException("no free time");
    }

    /// <summary>
    /// Runs one xdotool command and fails the test with its arguments and error text when it exits
    /// with anything but zero.
    /// </summary>
    private static void Tool(params string[] args)
    {
        var run = DesktopProcess.RunTool(_toolTimeout, "xdotool", args);
        Assert.True(run.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {run.Errors}");
    }

    /// <summary>
    /// xdotool takes whole pixels, so 12.6 becomes "13"; the invariant culture keeps the digits
    /// independent of the machine's locale.
    /// </summary>
    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
