namespace PulpFactory.Game;

/// <summary>The tutorial steps in the order they are passed; 6 means the tutorial is over.</summary>
public enum TutorialType
{
    UnlockOrchard = 0,
    FollowWorker = 1,
    CollectMoney = 2,
    ClickFloorUI = 3,
    UpgradeFloor = 4,
    FollowTruck = 5,
}
