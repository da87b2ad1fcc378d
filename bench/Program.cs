/*
 * Compares the launcher with its yardsticks, prints a table and exits with 0 if every row keeps
 * its limit, otherwise with 1. Given the frames command and two folders, it only measures frames
 * and prints the figures, which is how Lab runs it as a child process.
 */
using System.Globalization;
using Vorn.Bench;

// FrameMeter formats its figures in the current culture and Lab parses them in the invariant one.
// A decimal comma would turn 3,5 into 35.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
if (args is [FrameMeter.Command, var package, var data])
{
    FrameMeter.Measure(package, data);
    return 0;
}

const int StartRounds = 15;
const int DownloadRounds = 5;
// At 128 KiB each, 2,000 resources come to 250 MiB and 8,000 to 1,000 MiB.
const int ResourceLength = 128 << 10;

Console.Error.WriteLine("Publishing, and writing the releases...");
using var lab = new Lab();
var small = lab.Publish("small", count: 20, length: 4 << 10);
var many = lab.Publish("many", count: 2000, ResourceLength);
var more = lab.Publish("more", count: 8000, ResourceLength);
var huge = lab.Publish("huge", count: 1, length: 256 << 20);

// Each round measures the launcher and its yardstick in turn, so that both meet the machine in the same mood.
Console.Error.WriteLine("Measuring...");
var upToDate = lab.NewFolder();
// This untimed launch fills the folder, so the timed starts that follow find nothing left to
// download.
lab.Launch(small, upToDate);
var starts = Rounds(StartRounds, () => (Bare: lab.BareFirstFrame(), Launch: lab.Launch(small, upToDate)));
var downloads = Rounds(
    DownloadRounds, () => (Tools: lab.CurlAndGzip(many), Many: lab.FirstLaunch(many), More: lab.FirstLaunch(more), Huge: lab.FirstLaunch(huge)));
var frames = Rounds(3, () => lab.MeasureFrames(many));

var start = Median(starts, round => round.Launch.Milliseconds);
// Ten frames are granted on top of the bare start, and the ratio is taken against that sum.
var bare = Median(starts, round => round.Bare) + (10 * Engine.FrameTime.TotalMilliseconds);
var tools = Median(downloads, round => round.Tools);
// Subtracting an up-to-date start leaves the cost of the download: 1,500 ms less 400 ms would be
// 1,100 ms.
var added = Median(downloads, round => round.Many.Milliseconds) - start;
var addedByMore = Median(downloads, round => round.More.Milliseconds) - start;
var memory = Median(starts, round => round.Launch.PeakMebibytes);
var hugeMemory = Median(downloads, round => round.Huge.PeakMebibytes);
var frameWork = Median(frames, round => round.Milliseconds);
// The worst round counts, not the median, since the limit is zero bytes.
var idleBytes = frames.Max(round => round.IdleBytes);

Console.WriteLine($"{"Work",-44}{"Measured",12}{"Beside",12}{"Result",12}{"At most",12}");
// The array is filled before it is checked, so a missed row does not keep later ones from being
// printed.
bool[] met =
[
    Row("Process start to Entrance", $"{start:F0} ms", $"{bare:F0} ms", start / bare, 1.5, "×"),
    Row("A first download of 2,000 resources adds", $"{added:F0} ms", $"{tools:F0} ms", added / tools, 0.75, "×"),
    Row("Four times as many add", $"{addedByMore:F0} ms", $"{added:F0} ms", addedByMore / added, 5, "×"),
    Row("Peak memory with a resource of 256 MiB", $"{hugeMemory:F0} MiB", $"{memory:F0} MiB", hugeMemory - memory, 64, " MiB"),
    Row("Work in a frame of the download, 99th pct.", "", "", frameWork, 16, " ms"),
    Row("Allocation in an idle frame", "", "", idleBytes, 0, " B"),
];
return met.All(row => row) ? 0 : 1;

static T[] Rounds<T>(int count, Func<T> measure) => [.. Enumerable.Range(0, count).Select(_ => measure())];

// The round counts are odd, so this is the true middle: index 7 of 15, 2 of 5, 1 of 3.
static double Median<T>(T[] rounds, Func<T, double> figure) => rounds.Select(figure).Order().ElementAt(rounds.Length / 2);

static bool Row(string work, string measured, string beside, double result, double limit, string unit)
{
    Console.WriteLine($"{work,-44}{measured,12}{beside,12}{$"{result:0.##}{unit}",12}{$"{limit}{unit}",12}{(result <= limit ? "" : "  MISSED")}");
    return result <= limit;
}
