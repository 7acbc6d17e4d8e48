using System.Numerics;
using Magmaze.Engine;
using Magmaze.Engine.Rendering;

namespace Magmaze.Tests.Desktop;

/// <summary>Moves one object and recolours another after both have stood still long enough to be merged.</summary>
public sealed class LateChange : Component
{
    public const int Frame = 150;

    public MeshRenderer? Moved { get; set; }

    public MeshRenderer? Recoloured { get; set; }

    protected override void OnFrame()
    {
        if (Time.FrameCount != Frame)
            return;
        if (Moved != null)
            Moved.Transform.Position = new Vector3(0, 0.7f, 2.5f);
        if (Recoloured != null)
            Recoloured.Material = new Material(Color.FromHex(0x20C040));
    }
}
