/*
 * Checks the rules for rebinding keys and pad buttons: which keys may be shared, what a refusal
 * leaves behind, and what survives a restart. ControlBindings is static and works on the game now
 * running, so each test starts a HeadlessRunner before touching it. Tests about saving use
 * StartGame, dispose that runner and start another on the same file; the rest do without a file.
 * Key changes made on game.input are read after a Step.
 */
using Salvo.Controls;
using Salvo.Data;
using Salvo.Platform;

namespace Salvo.Tests.Controls;

[Collection(WorldCollection.Name)]
public sealed class ControlBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives each case its own
    /// folder and no saved binding reaches another test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "salvo-bindings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that do not call StartGame leave no folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Every call within a test opens the same player.db, which is what makes a second call a
    /// restart. Dispose the earlier runner first.
    /// </summary>
    private HeadlessRunner StartGame() => new(new SqliteKeyValueStore(Path.Combine(_folder, "player.db"), Debug.LogError));

    [Fact]
    public void ARebindingAnswersTheNewKeyAloneAndSurvivesARestart()
    {
        using (var game = StartGame())
        {
            // Replaces slot 0 only: the right arrow goes, while D in slot 1 is still there after
            // the restart below.
            var result = ControlBindings.Rebind(GameAction.SteerRight, 0, KeyCode.L);
            Assert.True(result.done, result.message);
            Assert.Equal("Steer right: L", result.message);

            // The old key is pressed alone first and released before L goes down, so the later
            // hold can come only from L.
            game.input.SetKey(KeyCode.RightArrow, true);
            game.Step();
            Assert.False(ControlBindings.IsHeld(GameAction.SteerRight), "the replaced key still steers");
            game.input.SetKey(KeyCode.RightArrow, false);
            game.input.SetKey(KeyCode.L, true);
            game.Step();
            Assert.True(ControlBindings.IsHeld(GameAction.SteerRight));
            Assert.True(ControlBindings.IsDown(GameAction.SteerRight));
        }

        using var restarted = StartGame();
        Assert.Equal([new KeyChord(KeyCode.L), new KeyChord(KeyCode.D)], ControlBindings.KeysOf(GameAction.SteerRight));
        Assert.Equal("L", ControlBindings.Hint(GameAction.SteerRight));
        // Reading the saved bindings back must not log anything, as a fallback to the defaults
        // would.
        Assert.Empty(restarted.log.lines);
    }

    /// <summary>
    /// Columns: the action to rebind, the key for its slot 1, whether that is accepted, and the
    /// action named in a refusal, which is null when accepted. In the first row D is refused to
    /// SteerLeft because SteerRight holds it by default.
    /// </summary>
    public static TheoryData<GameAction, KeyCode, bool, GameAction?> Conflicts() => new()
    {
        // Heard together: refused, naming the other action.
        { GameAction.SteerLeft, KeyCode.D, false, GameAction.SteerRight },
        { GameAction.Preview, KeyCode.Return, false, GameAction.Confirm },
        { GameAction.Back, KeyCode.P, false, GameAction.Preview },
        { GameAction.Retry, KeyCode.A, false, GameAction.SteerLeft },
        // Never heard together, or the pairs that are one press on the play screen: allowed.
        { GameAction.Retry, KeyCode.F, true, null },
        { GameAction.Favourite, KeyCode.Space, true, null },
        { GameAction.Confirm, KeyCode.Space, true, null },
        { GameAction.Pause, KeyCode.Escape, true, null },
        // The editor's actions: among themselves and with the menus' keys they clash; with the song list's and play's they share.
        { GameAction.EditorSpeed, KeyCode.M, false, GameAction.EditorMetronome },
        { GameAction.EditorPlaytest, KeyCode.Escape, false, GameAction.Back },
        { GameAction.EditorAutoMap, KeyCode.F, true, null },
        { GameAction.EditMap, KeyCode.T, true, null },
        { GameAction.EditorNudgeUp, KeyCode.W, true, null },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void AKeyAnActionHeardAtTheSameTimeHasIsRefusedWithItsName(GameAction action, KeyCode key, bool done, GameAction? other)
    {
        using var game = new HeadlessRunner();
        // Copied before the attempt, so a refusal can be shown to leave both slots as they were.
        var before = ControlBindings.KeysOf(action).ToArray();

        var result = ControlBindings.Rebind(action, 1, key);

        Assert.Equal(done, result.done);
        Assert.Equal(other, result.conflict);
        if (other is { } o)
        {
            Assert.Equal($"{KeyNames.Of(key)} is already used by {ControlActions.Of(o).label}", result.message);
            Assert.Equal(before, ControlBindings.KeysOf(action));
        }
        else Assert.Contains(new KeyChord(key), ControlBindings.KeysOf(action));
    }

    [Fact]
    public void AShiftedKeyIsItsOwnBinding()
    {
        using var game = new HeadlessRunner();
        game.input.SetKey(KeyCode.LeftShift, true);
        // Shift is already held when Tab is tapped, so the chord is Shift+Tab. PreviousTab answers
        // to it, and NextTab, bound to plain Tab, must stay silent although the Tab key itself
        // went down.
        game.input.TapKey(KeyCode.Tab);
        game.Step();
        Assert.True(ControlBindings.IsDown(GameAction.PreviousTab));
        Assert.False(ControlBindings.IsDown(GameAction.NextTab));

        // Shift+Up is not Up; Tab is still the next tab's.
        Assert.Equal(GameAction.NextTab, ControlBindings.Rebind(GameAction.Search, 1, KeyCode.Tab).conflict);
        Assert.True(ControlBindings.Rebind(GameAction.ListUp, 1, new KeyChord(KeyCode.UpArrow, shift: true)).done);
    }

    [Fact]
    public void TheSameKeyInTheOtherSlotMovesInsteadOfBeingListedTwice()
    {
        using var game = new HeadlessRunner();
        Assert.True(ControlBindings.Rebind(GameAction.SteerLeft, 0, KeyCode.A).done);
        // A was already one of this action's keys. Moving it to slot 0 pushes out the key that
        // stood there and leaves slot 1 as a default KeyChord, the mark of an empty slot.
        Assert.Equal([new KeyChord(KeyCode.A), default], ControlBindings.KeysOf(GameAction.SteerLeft));

        // The last key stays, so the action can still be reached.
        var cleared = ControlBindings.Clear(GameAction.SteerLeft, 0);
        Assert.False(cleared.done);
        Assert.Equal("Steer left needs at least one key", cleared.message);
        Assert.Equal([new KeyChord(KeyCode.A), default], ControlBindings.KeysOf(GameAction.SteerLeft));
    }

    [Fact]
    public void AResetPutsEveryDefaultBackAndEmptiesTheStore()
    {
        using (StartGame())
        {
            ControlBindings.Rebind(GameAction.Confirm, 0, KeyCode.K);
            ControlBindings.Rebind(GameAction.Retry, 1, KeyCode.T);
            ControlBindings.RebindPad(GameAction.Pause, PadButton.Back);
            var changes = 0;
            // Subscribed after the three rebinds, so the counter sees the reset alone: one event
            // for the whole reset, however many actions it changes.
            ControlBindings.onChange += () => changes++;

            ControlBindings.ResetDefaults();

            Assert.Equal(1, changes);
            foreach (var info in ControlActions.all)
            {
                // KeysOf returns empty slots as well, while defaultKeys holds real keys only, so
                // the empty ones are filtered out before comparing.
                Assert.Equal(info.defaultKeys, ControlBindings.KeysOf(info.action).Where(k => !k.isNone));
                Assert.Equal(info.defaultPad, ControlBindings.PadOf(info.action));
            }
            // A reset removes the stored entries instead of writing the defaults into them, so an
            // action without an entry reads as its default.
            Assert.DoesNotContain(ControlActions.all, i => PlayerPrefs.HasKey(UserDataKeys.ControlKeysPrefix + i.action) || PlayerPrefs.HasKey(UserDataKeys.ControlPadPrefix + i.action));
        }
        using var restarted = StartGame();
        Assert.Equal("Enter", ControlBindings.Hint(GameAction.Confirm));
    }

    /// <summary>
    /// One unusable part spoils the whole value: Q is not kept from "Q,Banana", nor are the first
    /// two of three keys for two slots. Empty text, a bare number and the pad name Count are turned
    /// down as well.
    /// </summary>
    [Theory]
    [InlineData("Controls_Keys_Retry", "Q,Banana")]
    [InlineData("Controls_Keys_Retry", "")]
    [InlineData("Controls_Keys_Retry", "17")]
    [InlineData("Controls_Keys_Retry", "Q,W,E")]
    [InlineData("Controls_Pad_Retry", "Count")]
    public void AStoredValueThatNamesNoKeyFallsBackToTheDefault(string key, string stored)
    {
        // Writes past ControlBindings and its checks, then closes the game so that the next start
        // has to read the bad value.
        using (StartGame()) PlayerPrefs.SetString(key, stored);

        using var restarted = StartGame();
        Assert.Equal([new KeyChord(KeyCode.R), default], ControlBindings.KeysOf(GameAction.Retry));
        Assert.Equal([PadButton.Y], ControlBindings.PadOf(GameAction.Retry));
        // The log line has to name the stored key and mention the default, so the lost setting can
        // be traced.
        Assert.Contains(restarted.log.lines, l => l.text.Contains(key, StringComparison.Ordinal) && l.text.Contains("default", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryDefaultIsFreeOfConflicts()
    {
        using var game = new HeadlessRunner();
        foreach (var a in ControlActions.all)
        foreach (var b in ControlActions.all)
        {
            // Pairs of an action with itself come through here too, so Overlap must answer false
            // for them; otherwise an action's own default keys would count as a conflict.
            if (!ControlActions.Overlap(a.action, b.action)) continue;
            Assert.Empty(a.defaultKeys.Intersect(b.defaultKeys));
            Assert.Empty(a.defaultPad.Intersect(b.defaultPad));
        }
    }
}
