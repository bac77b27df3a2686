using Skyfare.Game.Ads;
using Skyfare.Runtime.Storage;
using Skyfare.Testing;

namespace Skyfare.Game.Tests.Ads;

public class ConsentTests
{
    [Fact]
    public void TheFirstRunShowsTheDialogAndHoldsTime()
    {
        using var startup = new ConsentFixture(SettingsStore.InMemory());
        startup.Headless.RunFrames(3);
        double gameTime = startup.Host.Clock.GameTime;
        startup.Headless.Advance(2);

        // The dialog waits, the loading overlay is hidden, game time stands still and network B has heard nothing.
        Assert.True(startup.Popup.ActiveInHierarchy);
        Assert.False(startup.Loading.ActiveSelf);
        Assert.Equal(0f, startup.Host.Clock.TimeScale);
        Assert.Equal(gameTime, startup.Host.Clock.GameTime);
        Assert.Equal("Consent", startup.Host.Scenes.ActiveScene);
        Assert.Empty(startup.Network.ConsentHistory);
        Assert.False(startup.Host.Store.HasKey("npa"));
        Assert.False(startup.Host.Store.HasKey("Bool"));
    }

    [Theory]
    [InlineData("Accept", 1)]
    [InlineData("Cancel", 0)]
    public void AnAnswerIsStoredAndTheNextSceneLoadsWithTimeRunning(string button, int npa)
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("skyfare-consent").FullName, "settings.db");
        using (var startup = new ConsentFixture(SettingsStore.Open(path)))
        {
            using var log = new LogLines();
            startup.Headless.RunFrames(3);
            startup.ClickButton(button);
            startup.Headless.RunFrames(2);

            // The log says the answer the player gave.
            Assert.Single(log.Containing(npa == 1 ? "consent: personalised ads allowed" : "consent: personalised ads declined"));

            // Build position 1 is loaded, time runs again and network B is told the answer, once.
            Assert.Equal("Garage", startup.Host.Scenes.ActiveScene);
            Assert.Equal(1f, startup.Host.Clock.TimeScale);
            double gameTime = startup.Host.Clock.GameTime;
            startup.Headless.Advance(1);
            Assert.True(startup.Host.Clock.GameTime > gameTime);
            Assert.Equal([npa == 1], startup.Network.ConsentHistory);
            Assert.Equal(npa, startup.Policy.NpaValue);

            // The controller outlives its scene; the dialog went with it.
            Assert.True(startup.Policy.IsAlive);
            Assert.False(startup.Popup.IsAlive);
        }

        // The answer is on disk.
        using SettingsStore reopened = SettingsStore.Open(path);
        Assert.Equal(npa, reopened.GetInt("npa", -1));
        Assert.Equal(1, reopened.GetInt("Bool"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(null, 1)]
    [InlineData(0, null)]
    [InlineData(1, 0)]
    public void ALaterRunGoesStraightOnAndLeavesTimeAlone(int? npa, int? answered)
    {
        var store = SettingsStore.InMemory();
        if (npa is { } n)
        {
            store.SetInt("npa", n);
        }

        if (answered is { } a)
        {
            store.SetInt("Bool", a);
        }

        using var startup = new ConsentFixture(store);
        startup.Host.Clock.TimeScale = 0.75f;
        startup.Headless.RunFrames(3);

        // No dialog: the loading overlay shows while build position 1 loads, and the time scale is untouched.
        Assert.Equal("Garage", startup.Host.Scenes.ActiveScene);
        Assert.False(startup.Popup.ActiveSelf);
        Assert.True(startup.Loading.ActiveSelf);
        Assert.Equal(0.75f, startup.Host.Clock.TimeScale);
        Assert.Equal([npa == 1], startup.Network.ConsentHistory);
    }

    [Fact]
    public void ASecondConsentControllerRemovesItself()
    {
        using var startup = new ConsentFixture(SettingsStore.InMemory());
        startup.Headless.RunFrames(3);
        startup.ClickButton("Accept");
        PolicyGDRP first = startup.Policy;

        // Loading the consent scene again makes a second controller, which leaves at once; the first stays.
        startup.Host.Scenes.Load(0);
        startup.Headless.RunFrames(3);
        Assert.Same(first, PolicyGDRP.Instance);
        Assert.True(first.IsAlive);
        var second = startup.Host.Graph.Roots.Where(r => r.Name == "PolicyGDRP" && r != first.Owner).Single();
        Assert.Null(second.GetComponent<PolicyGDRP>());
        Assert.Equal(1f, startup.Host.Clock.TimeScale);
    }
}
