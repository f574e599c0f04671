using System.Numerics;

namespace Ninefold.Engine;

/// <summary>Straight-line movement at a fixed speed, shared by everything that walks or glides.</summary>
public static class Motion
{
    /// <summary>Closer than this (squared distance) counts as arrived.</summary>
    public const float ArrivedSquared = 1e-10f;

    public static bool Arrived(Vector3 from, Vector3 to) => (to - from).LengthSquared() < ArrivedSquared;

    /// <summary>One step from <paramref name="from"/> towards <paramref name="to"/>, never past it.</summary>
    public static Vector3 StepTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var dist = delta.Length();
        return maxStep >= dist || dist == 0 ? to : from + delta / dist * maxStep;
    }
}
