/*
 * Checks the loading of weapon descriptions from a JSON text resource and the choice of language
 * when one is read. A test registers a text under WeaponDescriptionPath, calls
 * LoadWeaponMessageThings, and then looks at the loaded dictionary and the logged warnings. The
 * loader reports bad input and goes on, so the failure tests expect warnings and a smaller or
 * empty dictionary rather than an exception.
 */
using Bulwark.App;
using Bulwark.Content;
using Bulwark.State;
using Bulwark.Weapons;
using Engine.Assets;

namespace Game.Tests.Weapons;

public sealed class WeaponDescriptionTests : IDisposable
{
    private readonly WeaponFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Fetched anew on each use, because the fixture replaces the GameConst singleton that holds
    /// the dictionary.
    /// </summary>
    private static Dictionary<string, WeaponMessage> Loaded => GameConst.GetInstance().WeaponMessageDeci;

    [Fact]
    public void Every_catalogue_entry_is_described_in_all_five_languages()
    {
        WeaponDescriptions.Register();

        ResourceManager.GetInstance().LoadWeaponMessageThings();

        // Comparing both sorted lists finds a catalogue entry without a description as well as a
        // description that matches no entry.
        Assert.Equal(WeaponCatalogue.Entries.Select(e => e.Name).Order(), Loaded.Keys.Order());
        foreach (var (name, message) in Loaded)
        {
            var texts = Enum.GetValues<GameLanguage>().Select(message.GetDescription).ToList();
            Assert.All(texts, t => Assert.True(t.Length >= 20, $"{name}: \"{t}\" is no description"));
            // Two equal texts would mean that one language repeats another, for example through an
            // untranslated copy.
            Assert.Equal(texts.Count, texts.Distinct().Count());
        }

        Assert.Empty(_fx.Warnings);
    }

    /// <summary>
    /// The values 0 and 9 are not among the five languages and fall back to English. A message with
    /// no texts at all gives an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.English, "en")]
    [InlineData(GameLanguage.ChineseSimplified, "zh")]
    [InlineData(GameLanguage.ChineseTraditional, "tw")]
    [InlineData(GameLanguage.Japanese, "ja")]
    [InlineData(GameLanguage.Portuguese, "pt")]
    [InlineData((GameLanguage)0, "en")]
    [InlineData((GameLanguage)9, "en")]
    public void A_description_is_read_in_the_interface_language_and_in_English_for_anything_else(GameLanguage language, string text)
    {
        var message = new WeaponMessage { english_Des = "en", chinese_Des = "zh", chinese_Des_Tra = "tw", japanese_Des = "ja", portuguese_Des = "pt" };

        Assert.Equal(text, message.GetDescription(language));
        Assert.Equal("", new WeaponMessage().GetDescription(language));
    }

    [Fact]
    public void Records_are_copied_field_for_field_and_the_first_of_a_name_wins()
    {
        // Three records share two names. The second AK-47 is dropped as a whole, and the M4A1
        // without texts still loads, with its fields left null.
        Resources.RegisterText(ResourceManager.WeaponDescriptionPath, """
            { "weapons": [
                { "weaponName": "AK-47", "english_Des": "first", "chinese_Des": "一", "chinese_Des_Tra": "壹", "japanese_Des": "いち", "portuguese_Des": "primeiro" },
                { "weaponName": "AK-47", "english_Des": "second" },
                { "weaponName": "M4A1" }
            ] }
            """);

        ResourceManager.GetInstance().LoadWeaponMessageThings();

        var ak = Loaded["AK-47"];
        Assert.Equal(("first", "一", "壹", "いち", "primeiro"), (ak.english_Des, ak.chinese_Des, ak.chinese_Des_Tra, ak.japanese_Des, ak.portuguese_Des));
        Assert.Null(Loaded["M4A1"].english_Des);
        Assert.Equal(2, Loaded.Count);
    }

    /// <summary>
    /// One row for each way the whole resource can fail: cut off JSON, a list at the top, a wrong
    /// type for the weapons, no weapons list, and an empty text.
    /// </summary>
    [Theory]
    [InlineData("{ \"weapons\": [ { \"weaponName\": \"AK-47\", ", "not valid JSON")]
    [InlineData("[ { \"weaponName\": \"AK-47\" } ]", "expected a JSON object at the top, found a list")]
    [InlineData("{ \"weapons\": 5 }", "weapons should be a list but is a number")]
    [InlineData("{ \"guns\": [] }", "has no \"weapons\" list")]
    [InlineData("", "no JSON text")]
    public void A_broken_resource_is_reported_with_its_path_and_leaves_the_shop_without_descriptions(string json, string problem)
    {
        Resources.RegisterText(ResourceManager.WeaponDescriptionPath, json);

        ResourceManager.GetInstance().LoadWeaponMessageThings();

        Assert.Empty(Loaded);
        // Both parts must be in the same warning, so that the message names the problem together
        // with the resource it came from.
        Assert.Contains(_fx.Warnings, m => m.Contains(problem, StringComparison.Ordinal)
            && m.Contains(ResourceManager.WeaponDescriptionPath, StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_records_are_skipped_one_by_one_and_the_rest_still_load()
    {
        // Damage is contained at the smallest level: a field of the wrong type is left null while
        // its record loads, whereas a record that is no object or has no name is skipped.
        Resources.RegisterText(ResourceManager.WeaponDescriptionPath, """
            { "weapons": [
                { "weaponName": "AK-47", "english_Des": 3, "japanese_Des": "ライフル" },
                7,
                { "english_Des": "nameless" },
                { "weaponName": "M4A1", "english_Des": "carbine" }
            ] }
            """);

        ResourceManager.GetInstance().LoadWeaponMessageThings();

        Assert.Equal(["AK-47", "M4A1"], Loaded.Keys.Order());
        Assert.Null(Loaded["AK-47"].english_Des);
        Assert.Equal("ライフル", Loaded["AK-47"].japanese_Des);
        // The positions in the warnings count from 0, so weapons[1] is the bare number 7.
        Assert.Contains(_fx.Warnings, m => m.Contains("weapons[0].english_Des should be text but is a number", StringComparison.Ordinal));
        Assert.Contains(_fx.Warnings, m => m.Contains("weapons[1] should be an object but is a number", StringComparison.Ordinal));
        Assert.Contains(_fx.Warnings, m => m.Contains("without a name", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_resource_is_reported_and_start_up_goes_on()
    {
        // No text is registered in this test, so the loader finds nothing under its path.
        ResourceManager.GetInstance().LoadWeaponMessageThings();

        Assert.Empty(Loaded);
        Assert.Contains(_fx.Warnings, m => m.Contains(ResourceManager.WeaponDescriptionPath, StringComparison.Ordinal));
    }
}
