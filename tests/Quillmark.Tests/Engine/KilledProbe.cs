using System.Diagnostics;

namespace Quillmark.Tests.Engine;

/// <summary>Runs the save probe in a child process and kills it (SIGKILL) the moment its output makes the plan due.</summary>
internal static class KilledProbe
{
    // The bound only stops a broken probe from hanging the run.
    private static readonly TimeSpan s_guard = TimeSpan.FromSeconds(60);

    public static async Task<ProbeOutput> RunUntil(IEnumerable<string> arguments, string plan, Func<ProbeOutput, bool> due)
    {
        using var probe = new Process
        {
            StartInfo = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            },
        };
        probe.StartInfo.ArgumentList.Add(SqliteDurabilityTests.FindProbe());
        foreach (var argument in arguments)
        {
            probe.StartInfo.ArgumentList.Add(argument);
        }

        probe.Start();
        var stderr = probe.StandardError.ReadToEndAsync();
        var output = new ProbeOutput();
        var reader = Task.Run(async () =>
        {
            while (await probe.StandardOutput.ReadLineAsync() is { } line)
            {
                output.Add(line);
            }
        });

        var guard = Stopwatch.StartNew();
        while (!due(output))
        {
            if (probe.HasExited || guard.Elapsed > s_guard)
            {
                var said = string.Join(" | ", output.Lines().TakeLast(5));
                if (!probe.HasExited)
                {
                    probe.Kill();
                }

                Assert.Fail($"probe gave no '{plan}' (said: {said}); stderr: {(probe.HasExited ? await stderr : "")}");
            }

            await Task.Delay(1);
        }

        probe.Kill(); // SIGKILL: no finalizers, no checkpoint, no close.
        await probe.WaitForExitAsync();
        await reader;
        return output;
    }
}
