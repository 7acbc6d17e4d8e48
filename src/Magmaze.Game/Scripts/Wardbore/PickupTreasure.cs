using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Audio;
using Magmaze.Engine.Physics;
using Magmaze.Game.Scenes;
using Magmaze.Game.Scripts.GamePlay;

namespace Magmaze.Game.Scripts.Wardbore;

/// <summary>A treasure in a maze: taken on touch, it floats to the player's carry point and rides along.</summary>
public sealed class PickupTreasure : Component
{
    /// <summary>The name of the player's child where a carried treasure rides.</summary>
    public const string FloatPointName = "TreasureFloat";

    private const float FloatSpeed = 5f;

    public int id;
    public PlayerStats? stats;
    private bool moving;
    public Transform? floatPoint;

    public bool Moving => moving;

    protected override void OnCreated()
    {
        SceneObject? player = FindWithTag(GameTags.Player);
        stats = player?.GetComponent<PlayerStats>();
        floatPoint = player?.FindDescendant(FloatPointName)?.Transform;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Tag != GameTags.Player)
            return;
        PlayerStats? carrier = other.Owner.GetComponent<PlayerStats>();
        if (carrier == null || carrier.HasTreasure || moving || floatPoint == null)
            return;
        AudioSource? chime = Owner.ChildCount > 0 ? Owner.GetChild(0).GetComponent<AudioSource>() : null;
        if (chime != null)
        {
            chime.Volume = 0.5f;
            chime.Play();
        }
        Log.Info("Treasure!!");
        moving = true;
        stats = carrier;
        carrier.HasTreasure = true;
        carrier.treasure_id = id;
        carrier.treasure_obj = Owner;
        // Carried, it is no pickup any more: its box must neither fire again nor stand in a dash's way.
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box != null)
            box.Enabled = false;
    }

    protected override void OnFrame()
    {
        if (!moving || floatPoint == null)
            return;
        Vector3 target = floatPoint.Position;
        Vector3 position = Transform.Position;
        if (Motion.Arrived(position, target))
        {
            Owner.SetParent(floatPoint.Owner, worldPositionStays: true);
            moving = false;
            return;
        }
        Transform.Position = Motion.MoveTowards(position, target, FloatSpeed * Time.DeltaSeconds);
    }
}
