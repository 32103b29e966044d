/*
 * Guesses each sample from the four before it, so that only a quantised residual has to be stored.
 * Reader and writer both call Predict, add the residual, clamp the sum and pass it to Update, in
 * that order for every sample; if the two sides differed once, later predictions would drift
 * apart.
 */
namespace CrowdScan.Engine.Audio;

/// <summary>The QOA format's per-channel sign-sign LMS predictor: four past samples and four weights.</summary>
internal struct QoaPredictor
{
    public QoaPredictor()
    {
        // The format's starting weights: a plain extrapolation from the last two samples.
        Weights = [0, 0, -(1 << 13), 1 << 14];
        History = new int[QoaTables.LmsLength];
    }

    public int[] History;
    public int[] Weights;

    public readonly int Predict()
    {
        var sum = 0;
        for (var i = 0; i < QoaTables.LmsLength; i++)
        {
            sum += Weights[i] * History[i];
        }
        return sum >> 13;
    }

    public readonly void Update(int sample, int residual)
    {
        var delta = residual >> 4;
        for (var i = 0; i < QoaTables.LmsLength; i++)
        {
            // A past sample of zero counts as positive: a residual of 32 gives a delta of 2, added
            // there and subtracted where history is negative.
            Weights[i] += History[i] < 0 ? -delta : delta;
        }
        for (var i = 0; i < QoaTables.LmsLength - 1; i++)
        {
            History[i] = History[i + 1];
        }
        History[QoaTables.LmsLength - 1] = sample;
    }

    public readonly QoaPredictor Copy()
    {
        // Assigning the struct would share its arrays, so a trial encode needs new ones.
        var copy = new QoaPredictor();
        History.CopyTo(copy.History, 0);
        Weights.CopyTo(copy.Weights, 0);
        return copy;
    }

    public readonly void CopyTo(QoaPredictor other)
    {
        History.CopyTo(other.History, 0);
        Weights.CopyTo(other.Weights, 0);
    }

    public static int ClampSample(int v) => Math.Clamp(v, short.MinValue, short.MaxValue);
}
