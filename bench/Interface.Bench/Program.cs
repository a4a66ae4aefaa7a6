using System.Diagnostics;
using System.Numerics;
using Arenum.Engine;

// A menu-sized UI (a panel of forty buttons with rich-text captions, a looping row of ten tiles behind a
// mask, a canvas group) stepped and collected frame after frame: while the mouse rests over a button,
// while a finger drags the row, and while the row glides and settles. Reports the time per frame and the
// bytes allocated per frame; exit code 1 when a warm frame allocates.

const int Frames = 600;

var engine = new GameEngine(seed: 1);
engine.Scenes.Load(engine.Scenes.Add("bench", scene =>
{
    var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
    var panel = canvas.SceneObject.CreateChild("Panel");
    RectTransform.Of(panel).StretchToParent();
    panel.AddComponent<CanvasGroup>();
    panel.AddComponent(new Image { Sprite = "ui/panel", Type = ImageType.Sliced, SliceBorder = 24f });
    for (int i = 0; i < 40; i++)
    {
        var button = panel.CreateChild($"Button {i}");
        RectTransform.Of(button).Place(Vector2.Zero, new Vector2(40 + i % 10 * 180, 40 + i / 10 * 90), new Vector2(160, 80));
        button.AddComponent(new Image { Sprite = "ui/button_primary" });
        button.AddComponent<Button>();
        var caption = button.CreateChild("Caption");
        RectTransform.Of(caption).StretchToParent();
        caption.AddComponent(new Label { Text = $"<b>Play</b> <color=#ffcc33>{i}</color> coins", FontSize = 24, Alignment = TextAlignment.MiddleCenter });
    }
    var row = panel.CreateChild("Row");
    RectTransform.Of(row).Place(Vector2.Zero, new Vector2(160, 600), new Vector2(1600, 300));
    row.AddComponent(new Image { Color = Color.Clear });
    row.AddComponent<RectMask>();
    row.AddComponent<LoopingScrollList>();
    for (int i = 0; i < 10; i++)
    {
        var tile = row.CreateChild($"Tile {i}");
        RectTransform.Of(tile).Place(Vector2.Zero, new Vector2(0, 20), new Vector2(240, 260));
        tile.AddComponent(new Image { Sprite = "ui/tile" });
        tile.AddComponent<Button>();
    }
}));

var list = new DrawList();
var input = engine.Input;
var onButton = new Vector2(120, 80);
var onRow = new Vector2(960, 750);

bool allocates = false;
Measure("mouse resting over a button", i => input.SetPointer(0, onButton, false));
input.SetPointer(0, onRow, true);
Measure("finger dragging the row", i => input.SetPointer(0, onRow + new Vector2(MathF.Sin(i * 0.1f) * 400f, 0f), true));
input.SetPointer(0, onRow, false);
Measure("row gliding and settling", i => { });
return allocates ? 1 : 0;

void Measure(string what, Action<int> feed)
{
    for (int i = 0; i < 120; i++) Frame(feed, i);
    var times = new double[Frames];
    long allocated = 0;
    for (int i = 0; i < Frames; i++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Frame(feed, i);
        times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }
    Array.Sort(times);
    Console.WriteLine($"{what}: {list.Count} commands; median {times[Frames / 2]:F3} ms, 95th percentile {times[Frames * 95 / 100]:F3} ms; {allocated / (double)Frames:F1} bytes allocated per frame");
    Console.WriteLine($"result: {what}: {allocated / (double)Frames:F1} B per frame, median {times[Frames / 2]:F3} ms | 0 B per frame");
    allocates |= allocated != 0;
}

void Frame(Action<int> feed, int i)
{
    feed(i);
    engine.Step(1f / 60f);
    engine.CollectDrawList(list);
}
