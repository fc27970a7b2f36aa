/*
 * Generates random progress records with CsCheck, writes them as JSON, damages the text or the
 * bytes, and checks what the reader and the controller make of the result. Two strengths of check
 * are used. Where the effect of the damage is known, Mangler returns the record that should come
 * back and the fields are compared one by one. Where text is cut or bytes on disk are ruined,
 * AssertServable asks only that the loaded progress fits the catalog. The tests with inline data
 * and the last few facts pin down single inputs that random damage might seldom reach.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using CsCheck;
using Skywasp.Engine.Diagnostics;
using Skywasp.Engine.Storage;
using Skywasp.Game.Data;

namespace Skywasp.Game.Tests.Data;

/// <summary>
/// Damaged and foreign documents: whatever the store hands back, loading never throws, a readable
/// document keeps every field that is still readable, and what comes out is a progress the catalog
/// can serve.
/// </summary>
public sealed class SaveDocumentFuzzTests
{
    private static readonly DronesDef Catalog = SaveSamples.Catalog();

    /// <summary>
    /// Near misses such as "drone1" sit beside plain ids, and each entry picks on its own, so a
    /// generated list may repeat an id. Static fields are initialised from top to bottom, so this
    /// array and the generators below must stay above the generators that use them.
    /// </summary>
    private static readonly string[] Ids = ["Drone1", "Drone2", "Drone3", "Drone4", "Drone5", "DroneX", "", "drone1", "Дрон"];

    /// <summary>
    /// The range ends just below the surrogates, because half of a surrogate pair is not valid text
    /// and could not come back equal. Control characters, quotes and non-Latin letters are all
    /// included.
    /// </summary>
    private static readonly Gen<string> Text =
        Gen.Char['\u0000', '\uD7FF'].Array[0, 12].Select(chars => new string(chars));

    /// <summary>
    /// Narrow enough that negative, repeated and too large indexes turn up often, and so does the
    /// empty list.
    /// </summary>
    private static readonly Gen<List<int>> Ints = Gen.Int[-3, 8].List[0, 5];

    /// <summary>
    /// The remainder keeps the sign of its left side, so the current indexes run from -5 to 5: -7 %
    /// 6 gives -1. The levels take the whole int range, since nothing here has to be valid for the
    /// catalog.
    /// </summary>
    private static readonly Gen<DroneSaveModel> Drone =
        Gen.Select(Gen.OneOfConst(Ids), Gen.Bool, Gen.Int.Array[6], Ints.Array[3], (id, buy, n, lists) => new DroneSaveModel
        {
            Id = id,
            IsBuy = buy,
            PowerLevel = n[0],
            AgilityLevel = n[1],
            BatteryLevel = n[2],
            CurrentEngineIndex = n[3] % 6,
            BoughtEngins = lists[0],
            CurrentBatteryIndex = n[4] % 6,
            BoughtBattery = lists[1],
            CurrentRocketIndex = n[5] % 6,
            BoughtRocket = lists[2],
        });

    /// <summary>
    /// Infinities and NaN are filtered out because the writer turns them into zero, which would
    /// break the equality that the round trip asserts. The skin index runs from -7 to 7.
    /// </summary>
    private static readonly Gen<SaveModel> Save =
        Gen.Select(Gen.Bool.Array[11], Gen.Int.Array[6], Gen.Float.Where(float.IsFinite).Array[2], Gen.Select(Gen.OneOfConst(Ids), Drone.List[0, 7], Ints, Text.List[0, 4]),
            (b, n, f, rest) => new SaveModel
            {
                CurrentMissionLightSetted = b[0],
                CurrentMissionIsNight = b[1],
                InvertStickPosition = b[2],
                SoundOff = b[3],
                VibrationOn = b[4],
                SelectedDroneId = rest.Item1,
                PlayTimeSeconds = f[0],
                Has5Event = b[5],
                Has10Event = b[6],
                Has20Event = b[7],
                Has30Event = b[8],
                Has50Event = b[9],
                CurrentMission = n[0],
                CurrentMissionRestartCount = n[1],
                CurrentMissionTimeSeconds = f[1],
                HasRandomMission = b[10],
                CurrentRandomMission = n[2],
                Money = n[3],
                DroneSaves = rest.Item2,
                CurrentSkinIndex = n[4] % 8,
                BoughtSkin = rest.Item3,
                LootBoxes = rest.Item4,
            });

    [Fact]
    public void Any_record_reads_back_with_every_stored_field_equal()
    {
        // This is the ground the other properties stand on: Mangler takes the reader's own result
        // as its starting point, so a plain write and read has to be proved equal separately.
        Save.Sample(save =>
        {
            SaveModel? read = SaveDocumentReader.TryRead(SaveDocumentWriter.Write(save), out _);
            Assert.NotNull(read);
            SaveAssert.StoredFieldsEqual(save, read);
        }, iter: 2000);
    }

    [Fact]
    public void Mangled_documents_keep_every_readable_field_and_never_throw()
    {
        Gen.Select(Save, Gen.Int).Sample((save, seed) =>
        {
            // Seeding from a generated number makes the damage part of the sample, so a failing
            // case can be replayed exactly.
            var mangler = new Mangler(new Random(seed));
            (string text, SaveModel expected) = mangler.Mangle(save);

            SaveModel? read = SaveDocumentReader.TryRead(text, out string? error);

            Assert.True(read is not null, $"readable document refused ({error}): {text}");
            SaveAssert.StoredFieldsEqual(expected, read);
        }, iter: 3000);
    }

    [Fact]
    public void Loading_any_mangled_or_truncated_document_gives_a_progress_the_catalog_can_serve()
    {
        Gen.Select(Save, Gen.Int, Gen.Double[0, 1]).Sample((save, seed, cut) =>
        {
            (string text, _) = new Mangler(new Random(seed)).Mangle(save);
            // About a third of the samples are cut as well; the rest stay readable and go through
            // the load repairs only.
            if (seed % 3 == 0)
            {
                // At most Length - 1 characters are kept, so the closing brace is lost every time
                // and the document cannot be complete. For 100 characters, a cut of 0.5 keeps 49
                // and a cut of 1 keeps 99.
                text = text[..(int)(cut * (text.Length - 1))];
            }

            var store = new TestPreferences();
            store.SetString(SaveController.SaveKey, text);
            var controller = new SaveController(store, new MemoryLog());
            controller.Initialize(Catalog);

            AssertServable(controller.Save);
            if (seed % 3 == 0)
            {
                // A document that cannot be read must be kept unchanged under its own key, so the
                // player's text is not lost when a new progress takes its place.
                Assert.Equal(text, store.GetString(SaveController.CorruptSaveKey));
            }
        }, iter: 2000);
    }

    [Fact]
    public void Any_damage_to_the_progress_file_and_its_backup_on_disk_loads_a_progress_without_an_exception()
    {
        Gen.Select(Save, Gen.Int, Gen.Int[0, 4]).Sample((save, seed, damage) =>
        {
            using var dir = new TempFolder();
            var first = new FilePreferenceStore(dir.Path, new MemoryLog());
            first.SetString(SaveController.SaveKey, SaveDocumentWriter.Write(save));
            // The second write differs by one trailing space, which JSON allows, so the file and
            // its backup can both hold a readable record. The step below reads the .bak file and
            // would throw if these two writes had not left one.
            first.SetString(SaveController.SaveKey, SaveDocumentWriter.Write(save) + " ");
            var random = new Random(seed);
            string file = Path.Combine(dir.Path, FilePreferenceStore.FileName);
            File.WriteAllBytes(file, Damage(File.ReadAllBytes(file), damage, random));
            // In about half of the samples the backup stays whole. In the others both copies are
            // damaged, each in its own way, and loading still has to end in a usable progress.
            if (random.Next(2) == 0)
            {
                File.WriteAllBytes(file + ".bak", Damage(File.ReadAllBytes(file + ".bak"), random.Next(5), random));
            }

            // A second store over the same folder has to start from the damaged files, not from
            // anything the first one may hold in memory.
            var controller = new SaveController(new FilePreferenceStore(dir.Path, new MemoryLog()), new MemoryLog());
            controller.Initialize(Catalog);

            AssertServable(controller.Save);
        }, iter: 300);
    }

    /// <summary>Bytes as a disk, a crash or a hand edit may leave them: cut, flipped, spliced with noise, emptied or swapped for noise.</summary>
    private static byte[] Damage(byte[] bytes, int kind, Random random)
    {
        // The noise is 1 to 63 bytes long and is drawn before the switch, so each kind of damage
        // uses up the same first values of the random sequence.
        byte[] noise = new byte[random.Next(1, 64)];
        random.NextBytes(noise);
        switch (kind)
        {
            case 0:
                // The end index is below the length, so at least one byte is lost.
                return bytes[..random.Next(bytes.Length)];
            case 1:
                for (int i = random.Next(1, 8); i > 0; i--)
                {
                    // Flips a single bit in place, one to seven times in all. The array must not
                    // be empty, and hitting the same bit twice restores it.
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                }

                return bytes;
            case 2:
                int at = random.Next(bytes.Length);
                return [.. bytes[..at], .. noise, .. bytes[at..]];
            case 3:
                return [];
            default:
                return noise;
        }
    }

    [Theory]
    [InlineData("PlayTimeSeconds", "1e39")]
    [InlineData("PlayTimeSeconds", "-1e300")]
    [InlineData("PlayTimeSeconds", "1e400")]
    [InlineData("Money", "2147483648")]
    [InlineData("Money", "1e20")]
    [InlineData("Money", "12.5")]
    [InlineData("Money", "\"500\"")]
    [InlineData("SelectedDroneId", "\"\\ud800\"")]
    [InlineData("BoughtSkin", "{\"0\":0}")]
    public void A_value_no_game_could_have_written_reads_as_a_new_records_value(string key, string raw)
    {
        // The bad value stands between two good ones, so the assertions on both neighbours show
        // that the reader neither gives up at it nor loses its place after it.
        string text = $"{{\"CurrentRandomMission\":9,\"{key}\":{raw},\"CurrentMission\":4}}";

        SaveModel read = SaveDocumentReader.TryRead(text, out _)!;

        // The expected value comes from a new record by reflection, so a changed default needs no
        // change here. Lists are joined into text to be compared by content.
        object? expected = typeof(SaveModel).GetField(key)!.GetValue(new SaveModel());
        object? actual = typeof(SaveModel).GetField(key)!.GetValue(read);
        Assert.Equal(expected is List<int> e ? string.Join(',', e) : expected, actual is List<int> a ? string.Join(',', a) : actual);
        Assert.Equal(4, read.CurrentMission);
        Assert.Equal(9, read.CurrentRandomMission);
    }

    [Theory]
    [InlineData("1500", 1500)]
    [InlineData("1500.0", 1500)]
    [InlineData("1e3", 1000)]
    [InlineData("-2.0E1", -20)]
    [InlineData("2147483647.0", int.MaxValue)]
    [InlineData("-2147483648.000", int.MinValue)]
    public void A_whole_number_reads_as_that_number_however_it_is_written(string raw, int expected)
    {
        // The same number is used as a field and as a list element, so both ways of reading an int
        // are covered. The limits matter: going through a float would turn 2147483647 into
        // 2147483648.
        SaveModel read = SaveDocumentReader.TryRead($"{{\"Money\":{raw},\"BoughtSkin\":[0,{raw}]}}", out _)!;

        Assert.Equal(expected, read.Money);
        Assert.Equal([0, expected], read.BoughtSkin);
    }

    [Fact]
    public void A_byte_order_mark_before_the_document_is_ignored()
    {
        SaveModel? read = SaveDocumentReader.TryRead("\uFEFF{\"Money\":31}", out string? error);

        Assert.Null(error);
        Assert.Equal(31, read!.Money);
    }

    [Theory]
    [InlineData("[1,2]", "the document is an array, not an object")]
    [InlineData("12", "the document is a number, not an object")]
    [InlineData("\"Save\"", "the document is a text, not an object")]
    [InlineData("true", "the document is a true/false value, not an object")]
    [InlineData("null", "the document is null, not an object")]
    public void A_document_of_the_wrong_kind_is_named_in_words(string text, string expected)
    {
        // A document that is valid JSON but no object gives no record at all, unlike a bad value
        // inside an object, which costs only its own field.
        Assert.Null(SaveDocumentReader.TryRead(text, out string? error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Junk_nested_a_million_deep_under_an_unknown_key_costs_nothing()
    {
        // Skipping this must not recurse once per bracket, because running out of stack ends the
        // whole test process instead of failing one test. CurrentMission comes after the junk to
        // show that its end is found correctly.
        string junk = new string('[', 1_000_000) + new string(']', 1_000_000);

        SaveModel read = SaveDocumentReader.TryRead($"{{\"Money\":31,\"Extra\":{junk},\"CurrentMission\":2}}", out _)!;

        Assert.Equal((31, 2), (read.Money, read.CurrentMission));
    }

    [Fact]
    public void Non_finite_times_are_written_as_zero_so_the_document_stays_json()
    {
        // JSON has no number for infinity or NaN, so writing either as it stands would make the
        // whole document unreadable.
        var save = new SaveModel { PlayTimeSeconds = float.PositiveInfinity, CurrentMissionTimeSeconds = float.NaN };

        SaveModel read = SaveDocumentReader.TryRead(SaveDocumentWriter.Write(save), out _)!;

        Assert.Equal((0f, 0f), (read.PlayTimeSeconds, read.CurrentMissionTimeSeconds));
    }

    /// <summary>
    /// Holds the rules a loaded progress must meet: an entry for each catalog drone, current parts
    /// that exist and are owned, and a selected drone that is in the catalog and bought. First
    /// throws when an entry is missing, which also fails the test.
    /// </summary>
    private static void AssertServable(SaveModel save)
    {
        foreach (DroneDef def in Catalog.Items)
        {
            DroneSaveModel entry = save.DroneSaves.First(d => d.Id == def.Id);
            Assert.InRange(entry.CurrentEngineIndex, 0, def.Engine.Length - 1);
            Assert.Contains(entry.CurrentEngineIndex, entry.BoughtEngins);
            Assert.InRange(entry.CurrentBatteryIndex, 0, def.Battery.Length - 1);
            Assert.Contains(entry.CurrentBatteryIndex, entry.BoughtBattery);
            Assert.InRange(entry.CurrentRocketIndex, 0, def.Rockets.Count - 1);
            Assert.Contains(entry.CurrentRocketIndex, entry.BoughtRocket);
        }

        Assert.Contains(Catalog.Items, d => d.Id == save.SelectedDroneId);
        Assert.True(save.DroneSaves.First(d => d.Id == save.SelectedDroneId).IsBuy);
        // The skins of the first catalog drone set the range for the one skin index in the record.
        Assert.InRange(save.CurrentSkinIndex, 0, Catalog.Items[0].Skins.Count - 1);
        Assert.Contains(save.CurrentSkinIndex, save.BoughtSkin);
    }

    /// <summary>Damages a written document in ways whose effect on the read record is known.</summary>
    private sealed class Mangler(Random random)
    {
        private static readonly string[] WrongForBool = ["1", "\"true\"", "null", "[]", "{}"];
        private static readonly string[] WrongForNumber = ["\"5\"", "true", "null", "[1]", "{}"];
        private static readonly string[] WrongForText = ["5", "false", "null", "[\"a\"]", "{}"];
        private static readonly string[] WrongForList = ["\"[0]\"", "5", "true", "null", "{}"];
        /// <summary>
        /// Numbers that are valid JSON but no int: too large, too small or not whole, such as 1E-3,
        /// which is 0.001.
        /// </summary>
        private static readonly string[] HugeForInt = ["2147483648", "-2147483649", "1e20", "-1e400", "0.5", "1E-3"];
        private static readonly string[] HugeForFloat = ["1e39", "-3.5e38", "1e400", "-1e300"];

        /// <summary>
        /// Raw JSON waiting to replace its placeholder, found by index. Text such as 1e400 or very
        /// deep nesting goes in after the tree is serialised, so the tree never has to hold it.
        /// </summary>
        private readonly List<string> _raw = new();

        public (string Text, SaveModel Expected) Mangle(SaveModel save)
        {
            var root = JsonNode.Parse(SaveDocumentWriter.Write(save))!.AsObject();
            // Read from the same document, so this is a separate object that can be changed field
            // by field while the damage is done.
            SaveModel expected = SaveDocumentReader.TryRead(SaveDocumentWriter.Write(save), out _)!;
            var fresh = new SaveModel();
            foreach (FieldInfo field in typeof(SaveModel).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // The field is reset in the expected record only when MangleField ran and returned
                // true; a false result means the old value must survive.
                if (random.Next(4) == 0 && MangleField(root, field.Name, field.FieldType))
                {
                    field.SetValue(expected, field.GetValue(fresh));
                }
            }

            // If the whole list was removed or replaced above, this is no longer an array and the
            // expected list is already a new record's. If it is still an array it is untouched, so
            // its indexes match expected.DroneSaves.
            if (root["DroneSaves"] is JsonArray drones)
            {
                MangleDrones(drones, expected);
            }

            for (int extra = random.Next(3); extra > 0; extra--)
            {
                root[$"Unknown{random.Next(1000)}"] = Raw(Junk());
            }

            string text = root.ToJsonString();
            for (int i = 0; i < _raw.Count; i++)
            {
                // The quotes are replaced along with the placeholder, so the raw text stands as a
                // bare value. The closing @ keeps placeholder 1 from matching the start of
                // placeholder 10.
                text = text.Replace($"\"@raw{i}@\"", _raw[i], StringComparison.Ordinal);
            }

            return (text, expected);
        }

        private void MangleDrones(JsonArray drones, SaveModel expected)
        {
            var fresh = new DroneSaveModel();
            for (int i = 0; i < drones.Count; i++)
            {
                foreach (FieldInfo field in typeof(DroneSaveModel).GetFields())
                {
                    if (random.Next(8) == 0 && MangleField(drones[i]!.AsObject(), field.Name, field.FieldType))
                    {
                        field.SetValue(expected.DroneSaves[i], field.GetValue(fresh));
                    }
                }
            }

            if (random.Next(3) == 0)
            {
                // Comes after the field damage because an insertion shifts the indexes that pair
                // each node with its expected entry. Nothing changes in the expected record, since
                // an element that is not an object must be dropped.
                drones.Insert(random.Next(drones.Count + 1), Raw(Pick(["5", "true", "null", "\"x\"", "[{}]"])));
            }
        }

        /// <summary>True when the field now reads as a new record's value; false when it still reads as before.</summary>
        private bool MangleField(JsonObject owner, string key, Type type)
        {
            if (random.Next(4) == 0)
            {
                owner.Remove(key);
                return true;
            }

            if (type == typeof(List<int>) || type == typeof(List<string>))
            {
                if (random.Next(2) == 0)
                {
                    // A stray element is dropped; the rest of the list survives.
                    JsonArray list = owner[key]!.AsArray();
                    list.Insert(random.Next(list.Count + 1), Raw(type == typeof(List<int>) ? Pick(["\"1\"", "1.5", "9e99", "null", "[]"]) : Pick(WrongForText)));
                    return false;
                }

                owner[key] = Raw(Pick(WrongForList));
                return true;
            }

            // The only type left for the last branch is the list of drones, which gets no stray
            // element here because MangleDrones does that itself.
            owner[key] = Raw(type == typeof(bool) ? Pick(WrongForBool)
                : type == typeof(string) ? Pick(WrongForText)
                : type == typeof(int) ? Pick(random.Next(2) == 0 ? HugeForInt : WrongForNumber)
                : type == typeof(float) ? Pick(random.Next(2) == 0 ? HugeForFloat : WrongForNumber)
                : Pick(WrongForList));
            return true;
        }

        /// <summary>
        /// Up to 2999 levels deep. At depth 2 the object form is {"Money":{"Money":1}}, which also
        /// checks that a known name inside an unknown key is not taken for the record's own field.
        /// </summary>
        private string Junk()
        {
            int depth = random.Next(1, 3000);
            return random.Next(2) == 0
                ? new string('[', depth) + new string(']', depth)
                : string.Concat(Enumerable.Repeat("{\"Money\":", depth)) + "1" + new string('}', depth);
        }

        private string Pick(string[] options) => options[random.Next(options.Length)];

        private JsonNode Raw(string raw)
        {
            _raw.Add(raw);
            return JsonValue.Create(string.Create(CultureInfo.InvariantCulture, $"@raw{_raw.Count - 1}@"));
        }
    }
}
