/*
 * Checks the stored answer to the rating prompt and the settings behind its links. The first test
 * seeds the two keys, lets HasRated move the older one as a side effect, then inspects the store.
 * The others load the shipped RateUsData or give Parse hand-made JSON.
 */
namespace Arenum.Game.Tests.progress;

/// <summary>The rating prompt's key and its settings.</summary>
public sealed class RatingTests : GameTest
{
    /// <summary>
    /// Null means the key is not written at all. In the last row both are absent, so the stored 0
    /// is only GetInt's default.
    /// </summary>
    [Theory]
    [InlineData(null, 1, true, 1)]
    [InlineData(null, 0, false, 0)]
    [InlineData(1, 0, true, 1)]
    [InlineData(0, null, false, 0)]
    [InlineData(null, null, false, 0)]
    public void An_earlier_versions_rating_given_is_moved_to_rate_us_once_and_a_rate_us_already_there_wins(int? rateUs, int? ratingGiven, bool rated, int stored)
    {
        var store = H.Preferences;
        if (rateUs is { } a) store.SetInt(GameKeys.RATE_US, a);
        if (ratingGiven is { } b) store.SetInt(GameKeys.RATING_GIVEN, b);

        Assert.Equal(rated, RatingPrompt.HasRated());

        Assert.False(store.HasKey(GameKeys.RATING_GIVEN));
        Assert.Equal(stored, store.GetInt(GameKeys.RATE_US, 0));
        // Tells a stored 0 from an absent key: RATE_US exists afterwards exactly when one of the
        // two keys was there before.
        Assert.Equal(rateUs is not null || ratingGiven is not null, store.HasKey(GameKeys.RATE_US));
    }

    [Fact]
    public void The_shipped_settings_give_the_store_page_and_a_feedback_mail()
    {
        var data = RateUsData.Load();
        Assert.Equal("https://play.google.com/store/apps/details?id=" + data.GetAndroidBunlde(), data.StorePage);
        Assert.Equal("mailto:" + data.GetEmail(), data.FeedbackLink);
        Assert.NotEmpty(data.GetIosId());
    }

    [Theory]
    [InlineData("iosId", "id123")]
    [InlineData("androidBundle", "com.example&evil=1")]
    [InlineData("androidBundle", "nodots")]
    [InlineData("androidEmail", "someone@example.com?subject=x")]
    [InlineData("iosEmail", "not an address")]
    public void A_bad_value_is_refused_naming_its_field(string field, string value)
    {
        // All four values are good until the case overwrites one, so a refusal can only come from
        // that field.
        var fields = new Dictionary<string, string>
        {
            ["iosId"] = "1600000001",
            ["androidBundle"] = "com.example.game",
            ["androidEmail"] = "a@example.com",
            ["iosEmail"] = "b@example.com",
        };
        fields[field] = value;
        string json = System.Text.Json.JsonSerializer.Serialize(fields);
        var error = Assert.Throws<InvalidDataException>(() => RateUsData.Parse(json, "RateUsData.json"));
        Assert.Contains(field, error.Message);
    }
}
