/*
 * Turns the command line into one call of RenderBench.Run, made through DisplayCheck.Then, with
 * the box counts still as text for Run to parse.
 */
using System.CommandLine;
using Taxi.Desktop.Bench;
using Taxi.Desktop.Hosting;

namespace Taxi.Desktop.Commands;

/// <summary><c>taxi bench-render</c>: frame rate of the showroom with many boxes against a bare raylib loop.</summary>
internal static class BenchRenderCommand
{
    public static Command Create()
    {
        var frames = new Option<int>("--frames") { Description = "Frames measured per case", DefaultValueFactory = _ => 300 };
        var counts = NumberListOption.Create("--boxes", "Box counts, comma separated", "500,2000,5000", 0, 1_000_000);
        var quality = new Option<int>("--quality") { Description = "Quality level of our renderer: 0 Low, 1 Medium, 2 High", DefaultValueFactory = _ => 0 };
        var command = new Command("bench-render", "Measure the renderer: showroom with 500, 2,000 and 5,000 boxes against a bare instanced raylib loop");
        command.Options.Add(frames);
        command.Options.Add(counts);
        command.Options.Add(quality);
        // The frame count needs no lower bound here, since Run applies its own: five rounds of at
        // least 30 frames, so the default 300 gives 60 a round, while --frames 60 still measures
        // 150.
        command.SetAction(result => DisplayCheck.Then(() => RenderBench.Run(result.GetValue(frames), result.GetValue(counts)!, result.GetValue(quality))));
        return command;
    }
}
