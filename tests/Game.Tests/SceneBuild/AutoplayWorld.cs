using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Engine.Timing;
using HelixFront.Persistence;
using HelixFront.Scenes;

namespace HelixFront.Game.Tests.SceneBuild;

/// <summary>
/// The game's own scene on the shipped content, a profile in memory (a fresh one unless a store is given), a fixed
/// date and seeded chance, with the autoplayer ready to play its battles.
/// </summary>
internal sealed class AutoplayWorld : IDisposable
{
    public AutoplayWorld(ulong seed, bool plays, bool inTurn = false, MemoryKeyValueStore? store = null)
    {
        var log = new Log(Sink);
        var content = new ContentLoader(log).LoadDirectory(ContentLoader.DefaultDirectory);
        PackageServices.Reset();
        PackageNoRelayAdapter.RegisterAtStartup(log);
        Scene = new Engine.Core.Scene(new SceneServices
        {
            Log = log,
            Store = store ?? new MemoryKeyValueStore(),
            Random = new SeededRandom(seed),
            Dates = new ManualDateProvider(new DateTime(2026, 12, 23, 10, 0, 0)),
        })
        { RethrowExceptions = true };
        PackageServices.Bind(Scene);
        Game = SceneBuilder.Build(Scene, content);
        Session = new AutoplaySession(Game, plays);
        Session.Player.SummonsInTurn = inTurn;
    }

    public MemoryLogSink Sink { get; } = new();
    public Engine.Core.Scene Scene { get; }
    public GameScene Game { get; }
    public AutoplaySession Session { get; }

    public AutoplayBattle Battle() => Session.PlayBattle() ?? throw new Xunit.Sdk.XunitException("the battle never ended");

    public void Dispose() => Scene.Dispose();
}
