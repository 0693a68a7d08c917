using System.Numerics;

/// <summary>Angle conversions; angles are degrees unless the name says radian.</summary>
public static class Degree
{
    public static Vector2 ToVector2(float degree) => RadianToVector2(degree * 0.017453292f);
    public static Vector2 RadianToVector2(float radian) => new(MathF.Cos(radian), MathF.Sin(radian));
    public static Vector3 ToVector3(float degree) => RadianToVector3(degree * 0.017453292f);
    public static Vector3 RadianToVector3(float radian) => new(MathF.Cos(radian), MathF.Sin(radian), 0f);

    /// <summary>Direction angle in (-180, 180]; z is ignored.</summary>
    public static float ToDegree(Vector3 dir) => MathF.Atan2(dir.Y, dir.X) * 57.29578f;

    public static float ToDegree(Vector2 dir) => MathF.Atan2(dir.Y, dir.X) * 57.29578f;

    /// <summary>Rotation about the view axis pointing along <paramref name="dir"/>.</summary>
    public static Quaternion ToQuaternion(Vector3 dir) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ToDegree(dir) * 0.017453292f);
}
