/*
 * Measures what data binding costs when all rows of a list change in one frame. Run builds one
 * runtime, canvas and bound list, then hands the local functions Replace and Direct to Timing,
 * which alternates them. Both take their rows from Make, advance the same generation counter and
 * step the same runtime, so they differ in how the values reach the widgets. Direct writes to
 * widgets looked up once, after the first frames, and so relies on the list keeping its cells when
 * items are replaced.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;

namespace Bench;

/// <summary>
/// Headless: a list of 1,000 cells bound to an observable list; each frame every item is replaced by a
/// new one (1,000 replace events, each re-binding its cell's label, count and colour), against a loop
/// that writes the same values straight into the same widgets. The two alternate in rounds; each round
/// gives a ratio.
/// </summary>
public static class BindListBench
{
    private const int Count = 1000;
    private const int Rounds = 15;

    /// <summary>
    /// The template in Run binds to these properties by the strings "Name", "Amount" and "Tint", so
    /// renaming one here means changing its string there.
    /// </summary>
    public sealed class Row : DataContext
    {
        private readonly Property<string> m_Name;
        private readonly Property<int> m_Amount;
        private readonly Property<Color> m_Tint;

        public Row()
        {
            m_Name = new(this, nameof(Name), "");
            m_Amount = new(this, nameof(Amount));
            m_Tint = new(this, nameof(Tint), Color.White);
        }

        public string Name { get => m_Name.Value; set => m_Name.Value = value; }
        public int Amount { get => m_Amount.Value; set => m_Amount.Value = value; }
        public Color Tint { get => m_Tint.Value; set => m_Tint.Value = value; }
    }

    public sealed class ListContext : DataContext
    {
        public ObservableList<Row> Rows { get; } = new();
    }

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 40;
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Screen.Set(1920, 1080);
        var cell = UiTemplates.Define("Bench/Row", r => UiNode.Root(r, "Row").Cell<Row>().Size(400, 40)
            .Image(Color.White).BindColor("Tint")
            .Child("Name", n => n.Label("", 20).BindText("Name"))
            .Child("Amount", n => n.Label("", 20).BindText("Amount", "× {0}")));
        var ctx = new ListContext();
        for (int i = 0; i < Count; i++)
            ctx.Rows.Add(Make(i, 0));
        var canvas = UiNode.Canvas(rt, "Canvas").Holder<ListContext>();
        canvas.Get<ContextHolder>()!.Context = ctx;
        var list = canvas.Child("List").Vertical(controlHeight: false).Items("Rows", cell);
        var items = list.Get<ItemsSetter>()!;
        // Gives the list frames in which to create its cells before the widgets are looked up;
        // Direct indexes that array up to Count - 1.
        rt.StepFrames(5);

        int generation = 0;
        void Replace()
        {
            // A new generation on each call makes every name, amount and tint differ from the
            // previous frame's, so no write repeats the value already shown.
            generation++;
            for (int i = 0; i < Count; i++)
                ctx.Rows[i] = Make(i, generation);
            rt.Step(1f / 60f);
        }

        // The same values written by hand into the same widgets, with the same frame after them.
        var labels = items.Cells.Select(c => (c.GetComponent<Image>()!, c.Find("Name")!.GetComponent<Label>()!, c.Find("Amount")!.GetComponent<Label>()!)).ToArray();
        void Direct()
        {
            generation++;
            for (int i = 0; i < Count; i++)
            {
                // Direct builds full Row objects as well, so the cost of making them weighs on
                // both sides of the ratio.
                var row = Make(i, generation);
                var (img, name, amount) = labels[i];
                img.Color = row.Tint;
                name.Text = row.Name;
                amount.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "× {0}", row.Amount);
            }
            rt.Step(1f / 60f);
        }

        Timing.WarmUp(Replace, Direct, 200, 3);
        var c = Timing.Alternate(Replace, Direct, Rounds, frames);
        // The last timed frame may have been a Direct one, which fills the labels without touching
        // ctx.Rows. One more Replace makes sure the text checked next arrived through the binding.
        Replace();
        if (items.Cells[Count - 1].Find("Name")!.GetComponent<Label>()!.Text != $"row {Count - 1} / {generation}")
            Console.WriteLine("warning: the last cell does not show the last replacement");
        Console.WriteLine($"bound list: {Timing.Comparison.Spread(c.Measured, "F3")} ms per frame, {c.MeasuredBytesPerFrame / 1024} KB allocated per frame ({Count} items replaced; median (min..max) of {Rounds} rounds of {frames} frames)");
        Console.WriteLine($"direct:     {Timing.Comparison.Spread(c.Baseline, "F3")} ms per frame, {c.BaselineBytesPerFrame / 1024} KB allocated per frame");
        Console.WriteLine($"ratio: {Timing.Comparison.Spread(c.Ratios, "F2")}");
        return 0;
    }

    /// <summary>
    /// Item 12 in generation 7 becomes "row 12 / 7" with amount 12 * 3 + 7 = 43 and tint (0.2, 0.7,
    /// 0.5).
    /// </summary>
    private static Row Make(int i, int generation) => new()
    {
        Name = $"row {i} / {generation}",
        Amount = i * 3 + generation,
        Tint = new Color((i % 10) / 10f, (generation % 10) / 10f, 0.5f),
    };
}
