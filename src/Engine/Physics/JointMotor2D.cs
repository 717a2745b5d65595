namespace Grainfall.Engine.Physics;

/// <summary>A joint motor: the speed it drives towards (degrees per second for a hinge, units per second
/// for a slider) and the most torque (hinge) or force (slider) it may use to get there.</summary>
public readonly record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque);
