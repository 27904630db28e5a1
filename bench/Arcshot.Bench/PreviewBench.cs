/*
 * Starts a headless game and times menu frames twice, first bare and then with the previews added,
 * so that the difference between the two lines is what the previews cost. It then draws one posed
 * skeleton many times into a sink that only counts points, which keeps the cost of rendering out
 * of the figure.
 */
using System.Diagnostics;
using System.Numerics;
using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot.Bench;

/// <summary>
/// The stick-man previews: menu frames with none and with <see cref="Previews"/> of them walking,
/// attacking and levelling up (update only), and the time to turn one posed figure into shapes.
/// </summary>
public static class PreviewBench
{
    public const int Previews = 6;
    public const int WarmupFrames = 900, MeasuredFrames = 3600, Draws = 20000;

    sealed class CountingSink : IShapeSink
    {
        public long pieces;
        /// <summary>
        /// Grows by the points of each polygon, not by one, so the last line can report points a
        /// figure.
        /// </summary>
        public void Convex(ReadOnlySpan<Vector2> points, Color color) => pieces += points.Length;
    }

    public static void Run()
    {
        using var host = GameHost.Start(new HostOptions
        {
            Headless = true,
            DataDir = Path.Combine(Path.GetTempPath(), "arcshot-bench", Guid.NewGuid().ToString("N")),
            LogToStandardError = false,
            Entry = new ArcshotGame(),
        });
        host.RunSeconds(1.5);
        Measure.Print(Measure.Frames("menu, no preview", host, WarmupFrames, MeasuredFrames));

        var previews = new List<SkeletonGraphicAnimtion>();
        for (int i = 0; i < Previews; i++)
        {
            var holder = UiSystem.CreateImage(UIManager.instance.canvas.gameObject, "Holder" + i, new Vector2(240, 330), Color.Clear);
            var p = StickManPreview.Build(holder.gameObject, i % 2 == 0);
            p.SetSkinAndWeapon(PreviewLooks.OutfitId(i * 3), PreviewLooks.BowId(i * 5));
            if (p.isMove) p.OnCompleteTweenEndAnim();
            // Only the last preview levels up.
            if (i == Previews - 1) p.OnUpgradeAnim();
            previews.Add(p);
        }
        Measure.Print(Measure.Frames($"menu, {Previews} previews", host, WarmupFrames, MeasuredFrames));

        var sink = new CountingSink();
        var figure = previews[1].skeletonGraphic.skeleton;
        var toTarget = Matrix3x2.CreateScale(40f);
        // These 2000 draws warm the code up and are not timed, but they do reach the sink, so its
        // total is divided by 22000 draws below, not by 20000.
        for (int i = 0; i < Draws / 10; i++) SkeletonDrawing.Draw(figure, toTarget, Color.White, sink);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Draws; i++) SkeletonDrawing.Draw(figure, toTarget, Color.White, sink);
        // Milliseconds become microseconds per draw: 500 ms over 20000 draws is 25 µs.
        double us = sw.Elapsed.TotalMilliseconds * 1000.0 / Draws;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"{"one figure to shapes",-40} {Draws,6} draws    mean {us,8:0.0} µs   {sink.pieces / (Draws + Draws / 10)} points a figure   {bytes} bytes in all");
    }
}
