using Revline.Engine.Core;

namespace Revline.Game.Bike;

/// <summary>
/// The spin damping of a bike's two physics wheels (the wheel collider's damping rate, N·m per
/// rad/s), applied once the bike has built its wheels. The front wheel is damped enough that it
/// never rolls perfectly free at speed: the wheel model holds a wheel that barely slides with
/// static friction, sideways too, so a free-rolling front would grip without limit while the
/// driven rear slides on its curve, and the bike would veer off line under throttle. The damping
/// acts like rolling resistance, so it stands in for part of the body's drag.
/// </summary>
public sealed class WheelDamping : Behaviour
{
    public float front = 8f;
    public float rear = 0.25f;

    protected override void Start()
    {
        BikeControl? bike = GetComponent<BikeControl>();
        if (bike == null || bike.wheels.Length < 2) return;
        bike.wheels[0].collider.WheelDampingRate = front;
        bike.wheels[1].collider.WheelDampingRate = rear;
    }
}
