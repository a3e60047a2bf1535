using Orvalen.Desktop.Tests.Support;
using Orvalen.Engine.Replay;

namespace Orvalen.Desktop.Tests.Runs;

/// <summary>
/// A rich run recorded in one process ends in the same state in every fresh process that replays it. Each process
/// hashes with a seed of its own, so an order that follows a hash (a dictionary, a physics library's pair table)
/// shows here and in no test that stays within one process.
/// </summary>
public sealed class RepeatedReplayTests
{
    private const int Replays = 5;

    // Crowded runs where two hits can land in the same step and the first one counts; frames 0 plays to the end.
    public static TheoryData<string, int, int> Runs() => new()
    {
        { "6", 2, 0 },
        { "survival", 3, 3600 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task A_recorded_run_ends_alike_in_every_fresh_process_that_replays_it(string scene, int seed, int frames)
    {
        var file = Path.Combine(ProgramProcess.FreshDataDir(), scene + ".replay");
        List<string> record = ["--headless", "--scene", scene, "--seed", $"{seed}", "--autopilot", "--record", file, "--data-dir", ProgramProcess.FreshDataDir()];
        if (frames > 0)
        {
            record.AddRange(["--frames", $"{frames}"]);
        }

        var (code, output, errors) = ProgramProcess.Run([.. record]);
        Assert.True(code == 0, $"recording \"{scene}\" ended with code {code}: {output}{errors}");
        var recorded = StateHasher.Format(InputRecordingReader.Read(file).EndHash);

        // Side by side: each process draws its own hash seed however they are timed.
        var replays = new Task<(int Code, string Out, string Err)>[Replays];
        for (var i = 0; i < Replays; i++)
        {
            replays[i] = Task.Run(() => ProgramProcess.Run("--headless", "--replay", file, "--hash", "--data-dir", ProgramProcess.FreshDataDir()));
        }

        var ends = new List<string>();
        foreach (var (_, replayOutput, replayErrors) in await Task.WhenAll(replays))
        {
            var end = replayOutput.Split('\n').FirstOrDefault(l => l.StartsWith("State hash: ", StringComparison.Ordinal));
            ends.Add(end != null ? end["State hash: ".Length..].Trim() : $"no hash ({replayOutput}{replayErrors})");
        }

        Assert.True(ends.TrueForAll(e => e == recorded), $"the recording of \"{scene}\" ended in {recorded}, its replays in: {string.Join("; ", ends)}");
    }
}
