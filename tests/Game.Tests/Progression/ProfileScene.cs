using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Storage;
using HelixFront.Progression;

namespace HelixFront.Game.Tests.Progression;

/// <summary>
/// A started scene with <paramref name="levels"/> level records, a GameManager and its two level arrows,
/// over a store that the test may fill first and may hand to a second scene to read the profile back.
/// </summary>
internal sealed class ProfileScene : IDisposable
{
    public ProfileScene(int levels = 3, MemoryKeyValueStore? store = null, Action<MemoryKeyValueStore>? seed = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        seed?.Invoke(Store);
        Scene = new Scene(new SceneServices { Log = new Log(Sink), Store = Store }) { RethrowExceptions = true };
        Scene.CreateObject("resources").AddComponent<ResourcesManager>(r =>
        {
            for (var i = 0; i < levels; i++)
                r.bases.Add(new WarriorBaseSO { levelName = "L" + i });
        });
        Next = Scene.CreateObject("next arrow");
        Previous = Scene.CreateObject("previous arrow");
        Game = Scene.CreateObject("game").AddComponent<GameManager>(g =>
        {
            g.nextLevelArrow = Next;
            g.previousLevelArrow = Previous;
        });
        Scene.Step(1 / 60.0);
    }

    public MemoryLogSink Sink { get; } = new();
    public MemoryKeyValueStore Store { get; }
    public Scene Scene { get; }
    public GameManager Game { get; }
    public GameObject Next { get; }
    public GameObject Previous { get; }

    public (bool Previous, bool Next) Arrows => (Previous.ActiveSelf, Next.ActiveSelf);

    public void Dispose() => Scene.Dispose();
}
