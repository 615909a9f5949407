using System.Numerics;
using PulpFactory.Platform;

namespace PulpFactory.Game;

/// <summary>
/// Where things stand in a factory scene (world units, factory root at the origin). The building is
/// a tower of ten rooms open to the front (−Z) and right (+X), the juice vat stands on the ground to its
/// right, the truck yard lies in front-left with its loop road running into a hill behind.
/// </summary>
public static class SceneLayout
{
    public const int FloorCount = 10;
    public const float FloorHeight = 6f;
    public const float SlabThickness = 0.5f;
    public const float HalfWidth = 9f;
    public const float HalfDepth = 4.75f;
    public const float WallThickness = 0.4f;
    public const float RoofHeight = FloorCount * FloorHeight;

    /// <summary>Local position of floor slot 1 … 10 under "Floors".</summary>
    public static Vector3 SlotPosition(int slot) => new(0, (slot - 1) * FloorHeight, 0);

    /// <summary>Box a floor model's click collider covers, in the floor model's space.</summary>
    public static readonly Vector3 FloorColliderCenter = new(0, (FloorHeight - SlabThickness) * 0.5f, 0);
    public static readonly Vector3 FloorColliderSize = new(2 * HalfWidth, FloorHeight - SlabThickness, 2 * HalfDepth);

    /// <summary>Anchor of the floor panel, in the floor model's space: the open front-right corner.</summary>
    public static readonly Vector3 FloorPanelAnchor = new(5.5f, 3.2f, -5.4f);

    public static readonly Vector3 PotPosition = new(15.6f, 0f, -1.8f);
    public const float PotRadius = 5.5f;
    public const float PotRimHeight = 2.9f;

    /// <summary>
    /// World position of the office's "TruckRoot". It is turned half round, so the queue's head (slot 0)
    /// stands by the box chute at the tower's foot and the queue runs away from it: the drivers of the
    /// first trucks fetch boxes a few steps away.
    /// </summary>
    public static readonly Vector3 TruckRootPosition = new(-56f, 0f, -26.5f);
    public static readonly Vector3 TruckRootAngles = new(0f, 180f, 0f);
    /// <summary>Trucks come back down the far road and step onto the queue's line at its tail.</summary>
    public static readonly Vector3 EnterPoint = new(-53f, 0.32f, -0.4f);
    /// <summary>Trucks leave past the head of the queue, up the road beside the tower.</summary>
    public static readonly Vector3 LeavePoint = new(-12f, 0.6f, 17f);
    /// <summary>World Z of the queue's line (the slots' local Z of −18.5 under the turned root).</summary>
    public static readonly float TruckLaneZ = TruckRootPosition.Z + 18.5f;

    /// <summary>World X of queue slot i (slots 0 … 4 at local X −42 … −14 under the turned root).</summary>
    public static float TruckSlotX(int slot) => TruckRootPosition.X + 42f - 7f * slot;

    /// <summary>The side lane leaving trucks pull out onto, clear of the queue: the queue's line + 3.</summary>
    public static readonly float TruckExitLaneZ = TruckLaneZ + 3f;

    /// <summary>
    /// The drivers' walkway along the queue on the near side (the side lane out is on the far side),
    /// beside the trucks' doors and loading sides, to the box chute.
    /// </summary>
    public static readonly float DriverWalkZ = TruckLaneZ - TruckModel.SideReach;

    /// <summary>Foot of the glass box chute at the tower's front-left corner, and the half size of its base plate.</summary>
    public static readonly Vector3 BoxChuteFoot = new(-8.35f, 0f, -7.0f);
    public const float BoxChuteBaseHalf = 0.9f;

    /// <summary>Where the processing floors stack their boxes, in the floor model's space (beside the box chute).</summary>
    public static readonly Vector3 BoxRootPosition = new(-6.0f, 0f, -4.35f);

    // The camera: a fixed tilt and turn; panning moves it in X and Z at a fixed height.
    public const float CameraPitch = 28f;
    public const float CameraYaw = -35f;
    public const float CameraHeight = 31f;
    public const float CameraStartSize = 25f;
    public static readonly Vector3 CameraStartPosition = new(16.75f, CameraHeight, -20.45f);
    /// <summary>Negative: a tilted orthographic view of a tall tower reaches above and behind the camera's height.</summary>
    public const float CameraNearClip = -160f;
    public const float CameraFarClip = 400f;

    // The zoom range of the camera manager (mirrored here for the layout checks).
    public const float ZoomNear = 15f, ZoomFar = 25f;

    /// <summary>
    /// The ground point the camera looks at to frame the first floor, where the first build happens
    /// (the tutorial's glide goes there).
    /// </summary>
    public static Vector3 FirstFloorLookPoint
    {
        get
        {
            var forward = Vector3.Transform(Vector3.UnitZ, Transform.FromEuler(new Vector3(CameraPitch, CameraYaw, 0)));
            var room = SlotPosition(1) + FloorColliderCenter;
            float t = room.Y / -forward.Y;
            return new Vector3(room.X + forward.X * t, 0, room.Z + forward.Z * t);
        }
    }
}
