/*
 * Pins down the text that JsonUtility writes and how FromJsonOverwrite applies a text to an
 * existing object. Writing is checked by exact strings, reading by the target's fields or by
 * writing the target out again. Failure tests take a JsonFormatException and look at its message,
 * its position or its Problem text. Several of them also compare the target before and after,
 * because a refused text must leave it untouched, even when valid members came before the fault.
 */
namespace Switchback.Engine.Tests;

public sealed class JsonUtilityTests
{
    /// <summary>
    /// The exact form of SampleProgress; tests also edit it with Replace, so the two must change
    /// together.
    /// </summary>
    private const string ProgressText =
        "{\"currentLevel\":2,\"isMusicOn\":true,\"score\":14,\"unlockedCharactersIndex\":[0,3],\"isPlayerRevivedOnce\":false,\"playCount\":3}";

    /// <summary>
    /// Sets name although ProgressText lacks it, which proves that the asset's own name is not
    /// written.
    /// </summary>
    private static Progress SampleProgress() => new()
    {
        name = "GameData",
        currentLevel = 2,
        isMusicOn = true,
        score = 14,
        unlockedCharactersIndex = [0, 3],
        playCount = 3,
    };

    [Fact]
    public void ToJson_writes_every_public_field_in_declared_order_compactly_and_leaves_out_the_assets_own_name()
    {
        Assert.Equal(ProgressText, JsonUtility.ToJson(SampleProgress()));
    }

    [Fact]
    public void A_text_made_from_an_object_restores_it_whole()
    {
        // Starts with values that differ from the sample, and a longer list, so anything merged or
        // skipped would show in the result.
        var restored = new Progress { currentLevel = 9, isPlayerRevivedOnce = true, unlockedCharactersIndex = [5, 6, 7] };

        JsonUtility.FromJsonOverwrite(JsonUtility.ToJson(SampleProgress()), restored);

        Assert.Equal(ProgressText, JsonUtility.ToJson(restored));
        Assert.Equal([0, 3], restored.unlockedCharactersIndex);
    }

    /// <summary>
    /// Whole values in plain notation gain ".0", while exponent forms such as 1E+20 stay as they
    /// are. NaN and the infinities are bare words, which standard JSON does not allow.
    /// </summary>
    [Theory]
    [InlineData(12f, "12.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-3.25f, "-3.25")]
    [InlineData(-0f, "-0.0")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1.5e-5f, "1.5E-05")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void Floats_are_written_in_their_shortest_exact_form_always_with_a_decimal_point_and_read_back_the_same(float value, string text)
    {
        var json = JsonUtility.ToJson(new FloatHolder { value = value });

        Assert.Equal($"{{\"value\":{text},\"precise\":0.0}}", json);
        var back = new FloatHolder();
        JsonUtility.FromJsonOverwrite(json, back);
        // Comparing bits tells -0 from 0, which ordinary float equality treats as the same.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.value));
    }

    /// <summary>
    /// The sum 0.1 + 0.2 needs 17 digits to read back as the same double; fewer would give 0.3.
    /// </summary>
    [Fact]
    public void Doubles_keep_their_full_precision()
    {
        var json = JsonUtility.ToJson(new FloatHolder { precise = 0.1 + 0.2 });

        Assert.Equal("{\"value\":0.0,\"precise\":0.30000000000000004}", json);
    }

    /// <summary>
    /// What counts is the value and not the notation: 1.2E1 is 12 and fits an int, while 1.5 is
    /// refused in the misfit test below.
    /// </summary>
    [Theory]
    [InlineData("{\"highScore\":12.0}", 12)]
    [InlineData("{\"highScore\":1.2E1}", 12)]
    [InlineData("{\"highScore\":-7}", -7)]
    public void A_whole_number_written_as_a_float_reads_into_an_int_field(string json, int expected)
    {
        var progress = new HighScoreHolder();

        JsonUtility.FromJsonOverwrite(json, progress);

        Assert.Equal(expected, progress.highScore);
    }

    /// <summary>
    /// The cloud's highScore names no field of Progress, so score stays 30, while the two names
    /// both shapes share are copied.
    /// </summary>
    [Fact]
    public void The_cloud_record_text_applies_to_the_progress_asset_field_by_field()
    {
        var cloud = new CloudRecord { highScore = 12, isMusicOn = true, unlockedCharactersIndex = [0, 1] };
        var json = JsonUtility.ToJson(cloud);
        var progress = new Progress { score = 30, isMusicOn = false };

        JsonUtility.FromJsonOverwrite(json, progress);

        Assert.Equal("{\"highScore\":12.0,\"isMusicOn\":true,\"unlockedCharactersIndex\":[0,1]}", json);
        Assert.True(progress.isMusicOn);
        Assert.Equal([0, 1], progress.unlockedCharactersIndex);
        Assert.Equal(30, progress.score);
    }

    /// <summary>
    /// An unknown member may hold nested arrays, objects and null without disturbing the known one
    /// after it. The asset's name counts as unknown here, just as it is left out on writing.
    /// </summary>
    [Fact]
    public void Members_that_name_no_field_are_ignored_whatever_they_hold()
    {
        var progress = new Progress();

        JsonUtility.FromJsonOverwrite("{\"coins\":{\"a\":[1,{\"b\":null}]},\"score\":5,\"name\":\"Other\",\"extra\":\"x\"}", progress);

        Assert.Equal(5, progress.score);
        Assert.Equal(string.Empty, progress.name);
    }

    [Fact]
    public void Fields_the_text_does_not_name_keep_their_values()
    {
        var progress = SampleProgress();

        JsonUtility.FromJsonOverwrite("{\"score\":99}", progress);

        Assert.Equal(ProgressText.Replace("\"score\":14", "\"score\":99"), JsonUtility.ToJson(progress));
    }

    /// <summary>
    /// Covers spaces, tabs and both line ending styles, before, between and after the tokens.
    /// </summary>
    [Fact]
    public void Whitespace_between_tokens_is_accepted()
    {
        var progress = new Progress();

        JsonUtility.FromJsonOverwrite(" {\n\t\"score\" : 4 ,\r\n \"unlockedCharactersIndex\" : [ 1 , 2 ] }\n", progress);

        Assert.Equal(4, progress.score);
        Assert.Equal([1, 2], progress.unlockedCharactersIndex);
    }

    /// <summary>
    /// Progress has no title field, so the title rows show that syntax is checked inside ignored
    /// members too. The rows with text after the closing brace hold a valid score of 1, yet the old
    /// 14 must stay, so the text is checked to its end before a field is set.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"score\":}")]
    [InlineData("{\"score\":1,}")]
    [InlineData("{\"unlockedCharactersIndex\":[1,2,]}")]
    [InlineData("{/* saved */\"score\":1}")]
    [InlineData("{\"score\":1 // saved\n}")]
    [InlineData("{\"title\":\"lone \\uD800\"}")]
    [InlineData("{\"score\" 1}")]
    [InlineData("{'score':1}")]
    [InlineData("{score:1}")]
    [InlineData("{\"score\":01}")]
    [InlineData("{\"score\":1.}")]
    [InlineData("{\"score\":-}")]
    [InlineData("{\"score\":1e}")]
    [InlineData("{\"score\":tru}")]
    [InlineData("{\"score\":1} trailing")]
    [InlineData("{\"score\":1}}")]
    [InlineData("{\"unlockedCharactersIndex\":[1,2}")]
    [InlineData("{\"title\":\"open}")]
    [InlineData("{\"title\":\"bad \\q escape\"}")]
    [InlineData("{\"title\":\"short \\u12\"}")]
    [InlineData("{\"title\":\"raw \n newline\"}")]
    public void A_malformed_text_throws_and_changes_nothing(string json)
    {
        var progress = SampleProgress();
        var before = JsonUtility.ToJson(progress);

        Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(json, progress));

        Assert.Equal(before, JsonUtility.ToJson(progress));
    }

    /// <summary>
    /// In these rows a valid currentLevel of 5 comes before the misfit. The sample holds 2, so
    /// applying members as they are read would show up as a changed level. A bad list element is
    /// reported under the name of the list field.
    /// </summary>
    [Theory]
    [InlineData("{\"currentLevel\":5,\"score\":\"3\"}", "score", "a string")]
    [InlineData("{\"currentLevel\":5,\"score\":1.5}", "score", "the number 1.5")]
    [InlineData("{\"currentLevel\":5,\"score\":null}", "score", "null")]
    [InlineData("{\"currentLevel\":5,\"isMusicOn\":1}", "isMusicOn", "the number 1")]
    [InlineData("{\"currentLevel\":5,\"unlockedCharactersIndex\":[1,\"x\"]}", "unlockedCharactersIndex", "a string")]
    [InlineData("{\"currentLevel\":5,\"unlockedCharactersIndex\":{}}", "unlockedCharactersIndex", "an object")]
    [InlineData("{\"currentLevel\":5,\"playCount\":NaN}", "playCount", "the number NaN")]
    public void A_value_that_does_not_fit_its_field_throws_naming_the_field_and_changes_nothing(string json, string field, string found)
    {
        var progress = SampleProgress();
        var before = JsonUtility.ToJson(progress);

        var error = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(json, progress));

        Assert.Contains($"'{field}'", error.Message);
        Assert.Contains($"has {found}", error.Message);
        Assert.Equal(before, JsonUtility.ToJson(progress));
    }

    /// <summary>
    /// An int ends at 2147483647 and -2147483648: the second row is one below the lower end, and
    /// 1E+20 is a whole number yet far too large.
    /// </summary>
    [Theory]
    [InlineData("{\"score\":3000000000}")]
    [InlineData("{\"score\":-2147483649}")]
    [InlineData("{\"score\":1E+20}")]
    public void A_number_out_of_its_fields_range_throws(string json)
    {
        var error = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(json, new Progress()));

        Assert.Contains("out of range for field 'score'", error.Message);
    }

    /// <summary>
    /// Line and column count from 1 and the offset from 0. The third line starts at offset 16 and x
    /// has 15 characters before it, hence column 16 and offset 31.
    /// </summary>
    [Fact]
    public void The_error_says_where_in_the_text_the_problem_is()
    {
        var error = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite("{\n  \"score\": 1,\n  \"playCount\": x\n}", new Progress()));

        Assert.Equal((3, 16, 31), (error.Line, error.Column, error.Offset));
        Assert.Equal("'x' is an invalid start of a value at line 3, column 16 (character 31).", error.Message);
    }

    /// <summary>
    /// Positions count UTF-16 units, as a C# string index does. In the first row x is at index 22,
    /// though é and ☃ take five bytes in UTF-8 and would put it at byte 25. The rows mix syntax
    /// faults with values that do not fit their field, so both kinds of error must convert
    /// positions the same way.
    /// </summary>
    public static TheoryData<string, int, int, int> ErrorPositions => new()
    {
        // Characters before the fault that take more than one byte in UTF-8 still count as one (or two, past U+FFFF).
        { "{\"title\":\"é☃\",\"score\":x}", 1, 23, 22 },
        { "{\"title\":\"😀\",\n\"counts\":\"3\"}", 2, 10, 24 },
        { "{\"title\":\"ü\",\"counts\":[1,\n  Infinity]}", 2, 3, 28 },
        { "{\"title\":\"😀😀\",\"bigNumber\":1}\n}", 2, 1, 31 },
    };

    [Theory]
    [MemberData(nameof(ErrorPositions))]
    public void Errors_point_at_the_character_of_the_fault_whatever_came_before_it(string json, int line, int column, int offset)
    {
        // DerivedTuning has the title, counts and bigNumber fields that the rows use, so the
        // misfit rows reach a real field.
        var error = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(json, new DerivedTuning()));

        Assert.Equal((line, column, offset), (error.Line, error.Column, error.Offset));
    }

    [Fact]
    public void Bare_non_finite_words_are_numbers_only_where_a_value_stands_and_plain_text_inside_strings()
    {
        var holder = new FloatHolder();
        var tuning = new Tuning();

        JsonUtility.FromJsonOverwrite("{\"value\": -Infinity,\"precise\":NaN}", holder);
        // The title holds an escaped quote followed by :NaN, so a scan that took that quote for
        // the end of the string would alter the text inside it.
        JsonUtility.FromJsonOverwrite("{\"title\":\"a\\\":NaN,[Infinity\",\"ranges\":[{\"minValue\":Infinity,\"maxValue\":-Infinity}]}", tuning);

        // Tuples compare through Equals, for which NaN equals NaN; the == operator would make this
        // fail.
        Assert.Equal((float.NegativeInfinity, double.NaN), (holder.value, holder.precise));
        Assert.Equal("a\":NaN,[Infinity", tuning.title);
        Assert.Equal((float.PositiveInfinity, float.NegativeInfinity), (tuning.ranges[0].minValue, tuning.ranges[0].maxValue));
    }

    /// <summary>
    /// The error must quote the N that stands in the text, and a valid NaN value earlier in the
    /// object must not make the word acceptable as a name.
    /// </summary>
    [Theory]
    [InlineData("{NaN:1}")]
    [InlineData("{\"value\":NaN,NaN:1}")]
    public void A_bare_word_where_a_member_name_belongs_is_refused_as_written(string json)
    {
        var error = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(json, new FloatHolder()));

        Assert.StartsWith("'N'", error.Problem);
    }

    /// <summary>
    /// With 64 levels the text has the root and 63 arrays and is accepted; one array more is
    /// refused. The limit holds although the member is ignored.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    public void Texts_nest_up_to_sixty_four_levels(int levels, bool accepted)
    {
        // The root object is the first level; the rest are arrays inside an ignored member.
        var json = "{\"x\":" + new string('[', levels - 1) + new string(']', levels - 1) + "}";
        var progress = new Progress();

        var error = Record.Exception(() => JsonUtility.FromJsonOverwrite(json, progress));

        if (accepted)
        {
            Assert.Null(error);
        }
        else
        {
            Assert.Equal("Nested deeper than 64 levels", Assert.IsType<JsonFormatException>(error).Problem);
        }
    }

    /// <summary>
    /// A stack overflow cannot be caught in .NET and would end the whole test run, so the depth has
    /// to be refused by an ordinary exception.
    /// </summary>
    [Fact]
    public void A_deeply_nested_text_is_refused_rather_than_overflowing_the_stack()
    {
        var json = "{\"x\":" + new string('[', 10_000) + new string(']', 10_000) + "}";

        var error = Assert.Throws<JsonFormatException>(() => JsonUtility.FromJsonOverwrite(json, new Progress()));

        Assert.StartsWith("Nested deeper than", error.Problem);
    }

    [Fact]
    public void Strings_are_escaped_and_read_back_exactly()
    {
        var tuning = new Tuning { title = "say \"hi\" \\ path/\n\ttab \u0001 é ☃" };

        var json = JsonUtility.ToJson(tuning);
        var back = new Tuning();
        JsonUtility.FromJsonOverwrite(json, back);

        Assert.StartsWith("{\"title\":\"say \\\"hi\\\" \\\\ path/\\n\\ttab \\u0001 é ☃\",", json);
        Assert.Equal(tuning.title, back.title);
    }

    [Fact]
    public void Escapes_of_every_kind_are_read()
    {
        var tuning = new Tuning();

        JsonUtility.FromJsonOverwrite("{\"title\":\"\\\"\\\\\\/\\b\\f\\n\\r\\t\\u00e9\\u2603\"}", tuning);

        Assert.Equal("\"\\/\b\f\n\r\t\u00e9\u2603", tuning.title);
    }

    /// <summary>
    /// The excluded Hidden and transientValue get non-zero values here, so the exact text proves
    /// they are left out. The enum is written as its number 7, the private _secret under its field
    /// name, and the derived class's isExtra after the base fields.
    /// </summary>
    [Fact]
    public void Only_data_fields_are_written_marked_private_ones_included_and_references_to_engine_objects_left_out()
    {
        // Two to the 40th power, 1099511627776, does not fit an int, so the field must be written
        // as a full long.
        var tuning = new DerivedTuning { title = "t", lane = Lane.Right, bigNumber = 1L << 40, Secret = 4, Hidden = 9, transientValue = 3, isExtra = true };
        tuning.volume.maxValue = 1;
        tuning.cell = new GridPoint { x = 1, y = -2 };
        tuning.ranges.Add(new RangedFloat { minValue = 0.5f, maxValue = 2 });
        tuning.counts = [4, 5];

        Assert.Equal(
            "{\"title\":\"t\",\"lane\":7,\"bigNumber\":1099511627776,\"volume\":{\"minValue\":0.0,\"maxValue\":1.0},\"cell\":{\"x\":1,\"y\":-2}," +
            "\"ranges\":[{\"minValue\":0.5,\"maxValue\":2.0}],\"counts\":[4,5],\"_secret\":4,\"isExtra\":true}",
            JsonUtility.ToJson(tuning));
    }

    /// <summary>
    /// Members missing from a nested object keep their old values: minValue stays 0.25 and the
    /// struct's x stays 3. List elements are made anew, so the empty object in ranges gives a
    /// minValue of 0.
    /// </summary>
    [Fact]
    public void Nested_objects_are_overwritten_in_place_and_lists_and_arrays_are_replaced()
    {
        var tuning = new Tuning();
        var volume = tuning.volume;
        volume.minValue = 0.25f;
        tuning.cell = new GridPoint { x = 3, y = 4 };

        JsonUtility.FromJsonOverwrite(
            "{\"lane\":1,\"volume\":{\"maxValue\":0.75},\"cell\":{\"y\":9},\"ranges\":[{\"minValue\":1.0},{}],\"counts\":[7],\"_secret\":8,\"bigNumber\":-5}",
            tuning);

        // Code that holds a reference to the nested object must see the new values, so the
        // instance itself may not be swapped.
        Assert.Same(volume, tuning.volume);
        Assert.Equal((0.25f, 0.75f), (volume.minValue, volume.maxValue));
        Assert.Equal(new GridPoint { x = 3, y = 9 }, tuning.cell);
        Assert.Equal([1f, 0f], tuning.ranges.Select(r => r.minValue));
        Assert.Equal([7], tuning.counts);
        Assert.Equal(Lane.Middle, tuning.lane);
        Assert.Equal(8, tuning.Secret);
        Assert.Equal(-5, tuning.bigNumber);
    }

    /// <summary>
    /// Null is accepted for a list field but refused for an int, as the misfit test shows. The new
    /// volume starts from its defaults, so the unnamed maxValue is 0.
    /// </summary>
    [Fact]
    public void A_missing_nested_object_is_made_and_null_clears_a_reference()
    {
        var tuning = new Tuning { volume = null!, title = "keep" };

        JsonUtility.FromJsonOverwrite("{\"volume\":{\"minValue\":2.0},\"ranges\":null}", tuning);

        Assert.Equal(2f, tuning.volume.minValue);
        Assert.Null(tuning.ranges);
        Assert.Equal("{\"title\":\"keep\",\"lane\":0,\"bigNumber\":0,\"volume\":{\"minValue\":2.0,\"maxValue\":0.0},\"cell\":{\"x\":0,\"y\":0},\"ranges\":null,\"counts\":[],\"_secret\":0}", JsonUtility.ToJson(tuning));
    }

    /// <summary>
    /// Both title and minValue are valid and come before the misfit. An object that is overwritten
    /// in place must therefore not be touched until its whole text has been converted.
    /// </summary>
    [Fact]
    public void A_misfit_deep_inside_a_nested_object_changes_nothing_outside_or_inside_it()
    {
        var tuning = new Tuning { title = "before" };
        tuning.volume.minValue = 1;

        Assert.Throws<JsonFormatException>(() =>
            JsonUtility.FromJsonOverwrite("{\"title\":\"after\",\"volume\":{\"minValue\":3.0,\"maxValue\":\"loud\"}}", tuning));

        Assert.Equal("before", tuning.title);
        Assert.Equal(1f, tuning.volume.minValue);
    }

    /// <summary>
    /// Reading obeys the same choice of fields as writing. Names of excluded fields are treated
    /// like unknown members: no error, and the old values stay.
    /// </summary>
    [Fact]
    public void Fields_left_out_of_the_form_are_not_read_either()
    {
        var tuning = new Tuning { Hidden = 1 };

        JsonUtility.FromJsonOverwrite("{\"_hidden\":5,\"fixedValue\":6,\"transientValue\":7,\"unmarked\":{\"ignored\":8},\"component\":null}", tuning);

        Assert.Equal(1, tuning.Hidden);
        Assert.Equal(5, tuning.fixedValue);
        Assert.Equal(0, tuning.transientValue);
        Assert.Equal(0, tuning.unmarked.ignored);
    }

    /// <summary>
    /// A root needs named fields, so a number, string or list is refused. A struct can be written,
    /// but overwriting one would change a copy that the caller never sees.
    /// </summary>
    [Fact]
    public void Values_and_lists_cannot_be_a_root_and_a_struct_cannot_be_overwritten()
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(5));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson("text"));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new List<int>()));
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJsonOverwrite("{}", new GridPoint()));
        Assert.Equal("{\"x\":1,\"y\":2}", JsonUtility.ToJson(new GridPoint { x = 1, y = 2 }));
    }
}
