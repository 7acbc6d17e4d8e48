using Magmaze.Game.Scenes.Main;
using Magmaze.Game.Scenes.Maze;

namespace Magmaze.Game.Scenes;

/// <summary>
/// The sounds, textures and pictures the game paints in code on first use. Each is made from a
/// fixed seed, so making them early changes nothing a player sees or hears; the host makes them on
/// a worker while the start screen is up, so the first maze with traps does not stall on them.
/// </summary>
public static class PaintedContent
{
    public static void Prepare()
    {
        _ = TrapSounds.FireHiss;
        _ = TrapSounds.SpikeClank;
        _ = TrapSounds.BladeWhirr;
        _ = TrapSounds.BoulderRumble;
        _ = TrapSounds.BananaThrow;
        _ = TrapSounds.BananaSplat;
        _ = TrapSounds.PlateClick;
        _ = MazeTextures.Stone;
        _ = MazeTextures.Stripes;
        _ = MazeTextures.FloorTile;
        _ = MazeTextures.CrackedFloorTile;
        _ = MazeTextures.Strands;
        _ = MazeTextures.FigurePalette;
        _ = LavaPicture.Flow;
        _ = ChallengePictures.Gems;
        _ = ChallengePictures.CardFaces;
        _ = ChallengePictures.CardBack;
        _ = ChallengePictures.Shapes;
        _ = ChallengePictures.Slots;
        _ = ChallengePictures.ReferenceWheel;
        _ = ChallengePictures.GemWheel;
        _ = ChallengePictures.Halo;
        _ = ChallengePictures.Glow;
    }
}
