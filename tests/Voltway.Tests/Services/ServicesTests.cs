using Voltway.Engine;
using Voltway.Tests.Engine.Preferences;

namespace Voltway.Tests.ServiceTests;

/// <summary>The current advertising client, and what becomes of the one it replaces.</summary>
[Collection("Process state")]
public sealed class ServicesTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public ServicesTests() => FreshProcessState.Reset();

    public void Dispose()
    {
        Services.Reset();
        _folder.Dispose();
    }

    // Counts its disposals; the rest is the stub's.
    private sealed class DisposableAdvertising : IAdvertising, IDisposable
    {
        private readonly StubAdvertising _stub = new();
        public int Disposals { get; private set; }
        public IRewardedVideo RewardedVideo => _stub.RewardedVideo;
        public void Initialize(string appId) => _stub.Initialize(appId);
        public IInterstitial CreateInterstitial(string unitId) => _stub.CreateInterstitial(unitId);
        public void Dispose() => Disposals++;
    }

    [Theory]
    [InlineData("another client")]
    [InlineData("the same client again")]
    [InlineData("reset")]
    [InlineData("the data folder")]
    public void TheClientThatIsReplacedIsDisposedOnce(string how)
    {
        var first = new DisposableAdvertising();
        Services.Advertising = first;
        var second = new DisposableAdvertising();

        switch (how)
        {
            case "another client": Services.Advertising = second; break;
            case "the same client again": Services.Advertising = first; break;
            case "reset": Services.Reset(); break;
            case "the data folder": Services.UseDataDirectory(_folder.Path); break;
        }

        bool kept = how == "the same client again";
        Assert.Equal(kept ? 0 : 1, first.Disposals);
        Assert.Equal(kept, ReferenceEquals(first, Services.Advertising));
        Assert.Equal(0, second.Disposals);
    }
}
