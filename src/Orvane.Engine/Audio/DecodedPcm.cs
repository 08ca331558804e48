namespace Orvane.Engine;

/// <summary>What a decoder read, before conversion to the mixer's format.</summary>
internal readonly record struct DecodedPcm(float[] Samples, int SampleCount, int Channels, int SampleRate);
