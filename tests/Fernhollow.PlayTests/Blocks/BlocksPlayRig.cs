using System.Numerics;
using Fernhollow.Blocks;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;

namespace Fernhollow.PlayTests.Blocks;

/// <summary>The game as <see cref="GameSetup"/> puts it together, in the headless host with a fresh data folder.</summary>
internal sealed class BlocksPlayRig : IDisposable
{
    private readonly CaptureLogSink _loadLog = new();

    /// <param name="seed">When not 0, each puzzle scene built deals from its own seeded source (seed, seed + 1, ...).</param>
    public BlocksPlayRig(string firstScene, int screenWidth = 1920, int screenHeight = 1080, int seed = 0)
    {
        var setup = GameSetup.Load();
        Assert.Empty(setup.Problems);
        DataFolder = Path.Combine(Path.GetTempPath(), "fernhollow-blocks-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HeadlessOptions
        {
            Resources = setup.CreateResources(new Log(_loadLog)),
            BuildList = setup.BuildList,
            DataFolder = DataFolder,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        setup.Configure(Host.Context, source => new SeededSceneSource(source, seed));
        Assert.True(Host.Host.LoadFirstScene(firstScene));
        Driver.Step(2);
    }

    public HeadlessHost Host { get; }

    public TestDriver Driver => Host.Driver;

    public string DataFolder { get; }

    /// <summary>What loading the pictures and sounds logged (the scenes log to the host).</summary>
    public IReadOnlyList<LogLine> LoadLog => _loadLog.Lines;

    public string ActiveScene => Host.Context.Scenes.ActiveScene.Name;

    public BlocksGameController Controller => Driver.Get<BlocksGameController>("Game");

    public string SaveFile => File.ReadAllText(Path.Combine(DataFolder, Fernhollow.Tendertots.BabyPersister.FileName));

    public List<string> Heard() => Driver.Sounds.Select(s => s.ClipName).ToList();

    public BlocksSelectItem TrayPiece(int shape)
    {
        var game = Controller.Game;
        return Controller.m_selection!.Actives.First(i => game.PieceShape(i.Piece) == shape);
    }

    /// <summary>Drags a tray piece as a finger would, so that its first cell lands on the board cell.</summary>
    public void DragPieceOnto(BlocksSelectItem piece, int cell, bool release = true)
    {
        // Pointers hit what the last frame drew: let a scripted deal be drawn first.
        Driver.Step();
        var start = piece.Rect.WorldPosition;
        Driver.PointerDown(start);
        Driver.Step();
        var from = start + new Vector2(0f, 40f);
        Driver.PointerMove(from);
        Driver.Step();
        Assert.True(piece.IsDragging, "the piece did not start dragging");
        var target = Controller.Grid!.Item(cell).Rect.WorldPosition;
        for (var i = 1; i <= 6; i++)
        {
            Driver.PointerMove(Vector2.Lerp(from, target, i / 6f));
            Driver.Step();
        }
        var finger = AimFirstCell(piece, target, target);
        if (release)
        {
            Driver.PointerUp(finger);
            Driver.Step();
        }
    }

    /// <summary>
    /// Moves a finger that holds a piece, as a child corrects by eye, until the piece's first cell is drawn on
    /// <paramref name="target"/> (screen pixels); the finger never leaves the window. Returns where the finger is.
    /// </summary>
    public Vector2 AimFirstCell(BlocksSelectItem piece, Vector2 target, Vector2 finger, int pointer = 0)
    {
        var corner = new Vector2(Host.Context.Screen.Width - 1, Host.Context.Screen.Height - 1);
        for (var i = 0; i < 16; i++)
        {
            var miss = target - piece.FirstChildRectTransform.WorldPosition;
            if (miss.Length() < 0.5f)
            {
                break;
            }
            finger = Vector2.Clamp(finger + miss, Vector2.Zero, corner);
            Driver.PointerMove(finger, pointer);
            Driver.Step();
        }
        return finger;
    }

    public bool IsShown(string path)
    {
        var obj = Driver.TryFind(path);
        return obj != null && obj.ActiveInHierarchy && Driver.IsDrawn(obj);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    /// <summary>Gives every puzzle a source builds a fresh seed, so a played session repeats.</summary>
    private sealed class SeededSceneSource(ISceneSource scenes, int seed) : ISceneSource
    {
        private int _built;

        public bool TryBuild(string sceneName, out IReadOnlyList<SceneObject> roots)
        {
            if (!scenes.TryBuild(sceneName, out roots))
            {
                return false;
            }
            if (seed != 0)
            {
                foreach (var root in roots)
                {
                    foreach (var controller in root.GetComponentsInChildren<BlocksGameController>(includeInactive: true))
                    {
                        controller.m_seed = seed + _built++;
                    }
                }
            }
            return true;
        }
    }
}
