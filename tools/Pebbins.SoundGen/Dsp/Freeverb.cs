/*
 * Adds room sound by feeding a mono sum of each frame to eight parallel combs per side, then
 * passing each side's total through four allpasses in series. The delay buffers carry the tail
 * from one call to the next, so frames must arrive in order and separate signals need separate
 * instances. Left and right differ only in their delay lengths.
 */
namespace Pebbins.SoundGen.Dsp;

/// <summary>A small stereo room (the classic eight-comb, four-allpass design).</summary>
public sealed class Freeverb
{
    private static readonly int[] CombTunings = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllpassTunings = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;
    private const double InputGain = 0.015;

    private readonly Comb[] _combsL, _combsR;
    private readonly Allpass[] _allpassL, _allpassR;

    public Freeverb(double roomSize, double damping)
    {
        // The tunings count samples at 44.1 kHz, so they are stretched to keep the same delay
        // times: 1116 becomes 1214 at 48 kHz.
        var scale = Clip.SampleRate / 44100.0;
        // Must stay below 1 or the combs never die away; a room size of 0.82 gives 0.9296.
        var feedback = roomSize * 0.28 + 0.7;
        _combsL = CombTunings.Select(t => new Comb((int)(t * scale), feedback, damping)).ToArray();
        _combsR = CombTunings.Select(t => new Comb((int)((t + StereoSpread) * scale), feedback, damping)).ToArray();
        _allpassL = AllpassTunings.Select(t => new Allpass((int)(t * scale))).ToArray();
        _allpassR = AllpassTunings.Select(t => new Allpass((int)((t + StereoSpread) * scale))).ToArray();
    }

    /// <summary>Returns the wet signal for one stereo frame.</summary>
    public (double Left, double Right) Process(double left, double right)
    {
        var input = (left + right) * InputGain;
        double outL = 0, outR = 0;
        for (var i = 0; i < _combsL.Length; i++)
        {
            outL += _combsL[i].Process(input);
            outR += _combsR[i].Process(input);
        }
        for (var i = 0; i < _allpassL.Length; i++)
        {
            outL = _allpassL[i].Process(outL);
            outR = _allpassR[i].Process(outR);
        }
        return (outL, outR);
    }

    private sealed class Comb
    {
        private readonly double[] _buffer;
        private readonly double _feedback, _damp;
        private double _store;
        private int _index;

        public Comb(int size, double feedback, double damp)
        {
            _buffer = new double[size];
            _feedback = feedback;
            _damp = damp;
        }

        public double Process(double input)
        {
            var output = _buffer[_index];
            // A one-pole low-pass inside the loop, so high frequencies lose more on each pass than
            // low ones.
            _store = output * (1 - _damp) + _store * _damp;
            _buffer[_index] = input + _store * _feedback;
            if (++_index >= _buffer.Length) _index = 0;
            return output;
        }
    }

    private sealed class Allpass
    {
        private readonly double[] _buffer;
        private int _index;

        public Allpass(int size) => _buffer = new double[size];

        public double Process(double input)
        {
            // Read before the slot is overwritten, which makes the delay exactly the buffer's
            // length.
            var buffered = _buffer[_index];
            var output = buffered - input;
            _buffer[_index] = input + buffered * 0.5;
            if (++_index >= _buffer.Length) _index = 0;
            return output;
        }
    }
}
