/*
 * Tests the services object that holds the player's progress, money, sounds and haptics during
 * play. Each test gets a new HeadlessGame over a counting in-memory store, and usually creates the
 * object through GlobalCommonsPrefab.EnsureCreated, which loads the progress. What the object
 * should find at its start, such as a stored document or a replacement service, must therefore be
 * set up before that call. GlobalCommons.Instance follows the current runtime, so tests with
 * several objects or runtimes check it repeatedly.
 */
using Skywasp.Engine.Audio;
using Skywasp.Engine.Core;
using Skywasp.Engine.Services;
using Skywasp.Game.Content.Prefabs;
using Skywasp.Game.Data;
using Skywasp.Testing;

namespace Skywasp.Game.Tests.Data;

public sealed class GlobalCommonsTests : IDisposable
{
    private readonly TestPreferences _store = new();
    private readonly HeadlessGame _game;

    public GlobalCommonsTests()
    {
        // The game uses this store for its preferences, so a test can plant a document before the
        // start and count the writes afterwards.
        _game = new HeadlessGame(configure: b => b.Preferences = _store);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_first_services_object_loads_the_progress_and_survives_scene_loads()
    {
        // Planted before EnsureCreated, because the progress is read while the services object is
        // being created.
        _store.SetString(SaveController.SaveKey, SaveDocumentWriter.Write(SaveSamples.Busy()));
        _game.Runtime.Scenes.Register("Next", _ => { });

        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        _game.Runtime.Scenes.LoadScene("Next");
        _game.RunFrames(2);

        Assert.True(commons.GameObject.Scene!.Name == "DontDestroyOnLoad" && !commons.IsDestroyed);
        Assert.Same(commons, GlobalCommons.Instance);
        // These values come from the sample document. A new game would start with no money at
        // mission 0, so they prove that the store was read.
        Assert.Equal(123456, commons.Money);
        Assert.Equal(17, commons.CurrentMission);
    }

    [Fact]
    public void A_second_services_object_removes_itself_and_leaves_money_selection_and_store_alone()
    {
        GlobalCommons first = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        first.ReceiveMoney(2500);
        first.SetSelectedDrone("Drone1");

        // A different document in the store shows whether the second object read anything.
        _store.SetString(SaveController.SaveKey, SaveDocumentWriter.Write(new SaveModel { Money = 9, SelectedDroneId = "Drone4" }));
        string stored = _store.GetString(SaveController.SaveKey)!;
        // Taken after the test's own SetString, which counts as a write too. Any increase from
        // here on comes from the second object.
        int writes = _store.Writes(SaveController.SaveKey);

        // Instantiated directly from the template, so that a second object really comes into being
        // beside the first.
        GameObject second = EngineObject.Instantiate(GlobalCommonsPrefab.CreateTemplate(_game.Runtime));
        _game.RunFrames(2);

        Assert.True(second.IsDestroyed);
        // Passes whether the component is already gone or still there but never initialised.
        // Either way the second object must not have loaded the planted document.
        Assert.False(second.GetComponent<GlobalCommons>()?.SaveController.IsInitialized ?? false);
        Assert.Same(first, GlobalCommons.Instance);
        // The planted document holds 9 and Drone4, so the old values show that the first object's
        // live record was not replaced.
        Assert.Equal((2500, "Drone1"), (first.Money, first.Save.SelectedDroneId));
        Assert.Equal(stored, _store.GetString(SaveController.SaveKey));
        Assert.Equal(writes, _store.Writes(SaveController.SaveKey));
    }

    [Fact]
    public void Every_runtime_has_its_own_services_object()
    {
        GlobalCommons mine = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        mine.ReceiveMoney(40);
        using (var other = new HeadlessGame())
        {
            GlobalCommons theirs = GlobalCommonsPrefab.EnsureCreated(other.Runtime);

            Assert.NotSame(mine, theirs);
            // The newer runtime is now the current one, and Instance answers for it although the
            // first object still exists.
            Assert.Same(theirs, GlobalCommons.Instance);
            Assert.Equal(0, theirs.Money);
        }

        // The other runtime is disposed by now, so the first one has to be made current again
        // before Instance can find its object.
        _game.Runtime.MakeCurrent();
        Assert.Same(mine, GlobalCommons.Instance);
        Assert.Equal(40, GlobalCommons.Instance!.Money);
    }

    [Fact]
    public void Once_the_services_object_is_gone_a_new_one_takes_over()
    {
        GlobalCommons first = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        // Takes effect at once, so Instance must be null on the next line without a frame having
        // run.
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Null(GlobalCommons.Instance);

        GlobalCommons second = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);

        Assert.Same(second, GlobalCommons.Instance);
        Assert.True(second.SaveController.IsInitialized);
    }

    [Fact]
    public void The_store_is_written_on_pause_resume_and_quit_and_at_no_other_moment()
    {
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        // The store was empty, so starting a new game has already written once. The later counts
        // build on this 1.
        Assert.Equal(1, _store.Writes(SaveController.SaveKey));

        commons.ReceiveMoney(1000);
        commons.SetInvertStick(true);
        // Costs 300 of the 1000 received, which leaves the 700 expected in the final document. The
        // purchase unlocks the second catalog drone.
        new BuyProcessor().Buy(300, () => commons.UnlockDrone(commons.DronesDef.Items[1]));
        _game.RunFrames(5);
        // Changes to money, settings and drones stay in memory, even after several frames.
        Assert.Equal(1, _store.Writes(SaveController.SaveKey));

        _game.Runtime.RaiseApplicationPause(true);
        _game.Runtime.RaiseApplicationPause(false);
        // Pausing and resuming write once each: 1 + 2 = 3. Quitting then adds the fourth.
        Assert.Equal(3, _store.Writes(SaveController.SaveKey));

        _game.Runtime.RaiseApplicationQuit();
        Assert.Equal(4, _store.Writes(SaveController.SaveKey));
        SaveModel written = SaveDocumentReader.TryRead(_store.GetString(SaveController.SaveKey)!, out _)!;
        Assert.Equal(700, written.Money);
        Assert.True(written.InvertStickPosition);
        Assert.True(written.DroneSaves[1].IsBuy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stored_sound_setting_pauses_or_releases_all_sound_at_start(bool soundOff)
    {
        // Starts from the opposite state, so the final check can pass only if the start-up code
        // set the flag itself.
        _game.Runtime.Audio.Paused = !soundOff;
        _store.SetString(SaveController.SaveKey, SaveDocumentWriter.Write(new SaveModel { SoundOff = soundOff, SelectedDroneId = "Drone1" }));

        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        commons.PlayClick();

        Assert.Equal(soundOff, _game.Runtime.Audio.Paused);
        // While all sound is paused, a click must not leave the source playing.
        Assert.Equal(!soundOff, commons.GetComponent<AudioSource>()!.IsPlaying);
    }

    /// <summary>
    /// Money equal to the price is enough. A price of 0 still needs a balance that is not negative,
    /// so -1 buys nothing.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 0)]
    [InlineData(499, 500, false, 499)]
    [InlineData(0, 0, true, 0)]
    [InlineData(7, 0, true, 7)]
    [InlineData(-1, 0, false, -1)]
    public void Buy_takes_the_money_and_runs_the_purchase_only_when_the_money_covers_it(int money, int price, bool bought, int moneyAfter)
    {
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        commons.Save.Money = money;
        bool ran = false;

        // Also checks the order, since the callback compares the balance at the moment it runs.
        // For 500 and 500 it must already see 0; a callback run before the deduction would see 500
        // and leave ran false.
        new BuyProcessor().Buy(price, () => ran = commons.Money == moneyAfter);

        Assert.Equal(bought, ran);
        Assert.Equal(moneyAfter, commons.Money);
    }

    /// <summary>
    /// An empty selection counts as the first drone, while an unknown id gives -1. Ids are
    /// case-sensitive, so drone1 is unknown. Callers that index the catalog with the result have to
    /// allow for -1.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("Drone1", 0)]
    [InlineData("Drone3", 2)]
    [InlineData("DroneX", -1)]
    [InlineData("drone1", -1)]
    public void Get_drone_index_is_the_catalog_position_of_the_selection(string selected, int expected)
    {
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);

        commons.SetSelectedDrone(selected);

        Assert.Equal(expected, commons.GetDroneIndex());
    }

    [Fact]
    public void The_selected_drone_lookups_find_its_model_and_state_and_unlocking_neither_selects_nor_charges()
    {
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        commons.Save.Money = 50;
        DroneDef third = commons.DronesDef.Items[2];

        commons.UnlockDrone(third);
        // Drone2 is not owned here, yet it can be selected: this setter does not check ownership.
        commons.SetSelectedDrone("Drone2");

        Assert.True(commons.Save.DroneSaves[2].IsBuy);
        Assert.Equal(50, commons.Money);
        Assert.Same(commons.DronesDef.Items[1], commons.GetDroneDef());
        // The lookup returns the live entry itself, so a change made through it changes the
        // progress that will be saved.
        Assert.Same(commons.Save.DroneSaves[1], commons.GetDroneSave());
    }

    [Fact]
    public void Money_stops_at_the_largest_amount_instead_of_wrapping_round()
    {
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        commons.Save.Money = int.MaxValue - 10;

        // A plain int addition would pass the maximum by 99,990 and turn negative. The sum has to
        // stop at int.MaxValue.
        commons.ReceiveMoney(100_000);

        Assert.Equal(int.MaxValue, commons.Money);
    }

    [Fact]
    public void Developer_notices_reset_the_replay_mission_and_gold_and_set_level_act_once_each()
    {
        var options = new DebugOptions();
        // Registered before the services object is created and runs its first frame, so the
        // options are there for it to find.
        _game.Runtime.SetService(options);
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        _game.RunFrames(1);
        commons.Save.Money = 10;

        // Set back to 3 before each notice, so that the 0 checked afterwards shows that this very
        // notice cleared it.
        commons.Save.CurrentRandomMission = 3;
        options.Level = 12;
        // Changing Level is a notice in itself and clears the replay mission, but the current
        // mission stays 0 until SetLevel is called.
        Assert.Equal((0, 0, 10), (commons.Save.CurrentRandomMission, commons.CurrentMission, commons.Money));

        commons.Save.CurrentRandomMission = 3;
        options.GiveGold();
        // The gift adds 100,000 to the 10 already there.
        Assert.Equal((0, 0, 100_010), (commons.Save.CurrentRandomMission, commons.CurrentMission, commons.Money));

        commons.Save.CurrentRandomMission = 3;
        options.SetLevel();
        // SetLevel copies the Level chosen earlier, 12, into the current mission and adds no
        // further gold.
        Assert.Equal((0, 12, 100_010), (commons.Save.CurrentRandomMission, commons.CurrentMission, commons.Money));

        // A name the handler does not know must change neither the mission nor the money.
        commons.HandleCheat(options, "anything else");
        Assert.Equal((0, 12, 100_010), (commons.Save.CurrentRandomMission, commons.CurrentMission, commons.Money));
        // The single write is the one from the first start, so developer notices do not save by
        // themselves.
        Assert.Equal(1, _store.Writes(SaveController.SaveKey));
    }

    [Theory]
    [InlineData(true, new[] { HapticImpact.Heavy, HapticImpact.Medium })]
    [InlineData(false, new HapticImpact[0])]
    public void Haptics_follow_the_vibration_setting(bool vibrationOn, HapticImpact[] expected)
    {
        var haptics = new RecordingHaptics();
        _game.Runtime.SetService<IHaptics>(haptics);
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        // Changed after the object was created, so the setting has to be read at the moment of
        // each call.
        commons.Save.VibrationOn = vibrationOn;

        commons.HapticHeavy();
        commons.HapticMedium();

        Assert.Equal(expected, haptics.Played);
    }

    [Fact]
    public void Set_invert_stick_raises_the_change_for_every_listener_even_when_the_value_stays()
    {
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        var calls = new List<string>();
        void First() => calls.Add("first");
        commons.StickChanged += First;
        commons.StickChanged += () => calls.Add("second");
        // The same handler is subscribed twice, so one change calls it twice, in subscription
        // order.
        commons.StickChanged += First;

        commons.SetInvertStick(false);
        // Removing from a delegate takes out the last matching entry only, which leaves first and
        // then second.
        commons.StickChanged -= First;
        commons.SetInvertStick(false);

        Assert.False(commons.Save.InvertStickPosition);
        // The first call yields first, second, first; the second yields first, second. The setting
        // was false all along, so the event does not depend on a change of value.
        Assert.Equal(["first", "second", "first", "first", "second"], calls);
    }

    [Fact]
    public void Each_interface_sound_plays_once_on_the_services_source()
    {
        GlobalCommons commons = GlobalCommonsPrefab.EnsureCreated(_game.Runtime);
        AudioSource source = commons.GetComponent<AudioSource>()!;

        foreach (Action play in new Action[] { commons.PlayClick, commons.PlayGameClick, commons.PlaySwipe, commons.PlayCoin })
        {
            // Silences the previous sound, so that IsPlaying can only come from the sound about to
            // be played.
            source.Stop();
            play();
            Assert.True(source.IsPlaying);
        }
    }

    /// <summary>
    /// Keeps the impacts in call order, so the test can compare both their kind and their sequence.
    /// </summary>
    private sealed class RecordingHaptics : IHaptics
    {
        public List<HapticImpact> Played { get; } = new();

        public void Play(HapticImpact impact) => Played.Add(impact);
    }
}
