using System.Buffers.Binary;
using System.Diagnostics;

namespace Korvane.WindowTests;

/// <summary>
/// Records what a <see cref="SoundServer"/>'s sink plays, with parec, as 44.1 kHz 16-bit mono, and
/// notes on the system's monotonic clock (the clock of the game's sound log) when each piece of the
/// recording arrived. The monitor delivers samples at the sink's real-time pace but with a delay and
/// in bursts, and it may drop what it had before the first client played, so the arrivals, not the
/// start of the recorder, tie a sample to a moment: see <see cref="TimeOf"/>.
/// </summary>
internal sealed class SoundRecorder : IDisposable
{
    public const int SampleRate = 44100;

    /// <summary>Arrivals up to this far (in seconds of recording) after a sample place it in time.</summary>
    private const double ClockWindow = 3;

    /// <summary>How long the recorder may keep its latest samples to itself: the requested latency.</summary>
    private const string LatencyMs = "10";

    private readonly Process process;
    private readonly Thread reader;
    private readonly List<short> samples = new();
    private readonly List<(double Time, int Samples)> arrivals = new();

    public SoundRecorder(SoundServer server)
    {
        var start = new ProcessStartInfo(SoundServer.Recorder) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            "-d", SoundServer.Sink + ".monitor", "--format=s16le", "--rate=" + SampleRate, "--channels=1", "--raw", "--latency-msec=" + LatencyMs,
        })
        {
            start.ArgumentList.Add(a);
        }
        foreach (var (name, value) in server.ClientEnvironment)
        {
            start.Environment[name] = value;
        }
        process = Process.Start(start) ?? throw new InvalidOperationException("parec did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        reader.Start();
    }

    /// <summary>A copy of every sample recorded so far.</summary>
    public short[] Samples
    {
        get
        {
            lock (samples)
            {
                return samples.ToArray();
            }
        }
    }

    /// <summary>
    /// When sample <paramref name="index"/> was played into the sink, in monotonic seconds: the sink
    /// runs on the system clock, so a later sample is its distance in samples / 44100 s later, and
    /// every piece arrives no earlier than it was played. The least delayed of the arrivals that
    /// followed the sample by a few seconds therefore places it, late by no more than the monitor's
    /// own small delay; arrivals from before it could not see a gap in between.
    /// </summary>
    public double TimeOf(int index)
    {
        lock (samples)
        {
            double best = double.MaxValue;
            foreach (var (time, count) in arrivals)
            {
                if (count >= index && count - index <= ClockWindow * SampleRate)
                {
                    best = Math.Min(best, time - (count - index) / (double)SampleRate);
                }
            }
            return best < double.MaxValue ? best : throw new InvalidOperationException($"nothing was recorded near sample {index}");
        }
    }

    /// <summary>The sample played into the sink at <paramref name="time"/> (monotonic seconds); see <see cref="TimeOf"/>.</summary>
    public int IndexAt(double time)
    {
        lock (samples)
        {
            // The first arrival after the moment holds the sample; its neighbourhood gives the clock.
            var after = arrivals.FirstOrDefault(a => a.Time >= time);
            int near = after == default ? samples.Count : after.Samples;
            return near - (int)Math.Round((TimeOf(near) - time) * SampleRate);
        }
    }

    /// <summary>Ends the recording; <see cref="Samples"/> then holds all of it.</summary>
    public void Stop()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It has already gone.
        }
        reader.Join(TimeSpan.FromSeconds(5));
    }

    public void Dispose()
    {
        Stop();
        process.Dispose();
    }

    private void Read()
    {
        var stream = process.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int odd = -1;
        while (true)
        {
            int n;
            try
            {
                n = stream.Read(buffer, 0, buffer.Length);
            }
            catch (IOException)
            {
                return;
            }
            if (n <= 0)
            {
                return;
            }
            double now = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            lock (samples)
            {
                int at = 0;
                if (odd >= 0)
                {
                    samples.Add((short)(odd | (buffer[0] << 8)));
                    odd = -1;
                    at = 1;
                }
                for (; at + 1 < n; at += 2)
                {
                    samples.Add(BinaryPrimitives.ReadInt16LittleEndian(buffer.AsSpan(at, 2)));
                }
                if (at < n)
                {
                    odd = buffer[at];
                }
                arrivals.Add((now, samples.Count));
            }
        }
    }
}
