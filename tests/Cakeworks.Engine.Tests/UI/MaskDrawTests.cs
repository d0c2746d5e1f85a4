using System.Numerics;
using Cakeworks.Engine.Core;
using Cakeworks.Engine.Rendering;
using Cakeworks.Engine.UI;

namespace Cakeworks.Engine.Tests.UI;

public class MaskDrawTests
{
    /// <summary>A dimmed screen with a hole: the dim's draw, then the hole's shape, between a begin and an end.</summary>
    static UIDrawCommand HoleShape(Sprite holeSprite, float multiplier, float w, float h)
    {
        using var ui = new UIWorld(1080, 1920); // one unit per pixel
        var canvas = ui.Canvas();
        var dim = UIWorld.Box("Dim", canvas, 1080, 1920);
        UIWorld.ImageOn(dim).maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        var hole = UIWorld.Box("Hole", canvas, w, h);
        var mask = hole.AddComponent<SpriteMask>();
        mask.sprite = holeSprite;
        mask.pixelsPerUnitMultiplier = multiplier;
        var q = new UIRenderQueue();
        q.Build(ui.world, ui.width, ui.height);
        var cmds = q.Commands.ToArray();
        Assert.Equal(new[] { UIDrawKind.MaskBegin, UIDrawKind.Image, UIDrawKind.MaskShape, UIDrawKind.MaskEnd }, cmds.Select(c => c.kind));
        return cmds[2];
    }

    [Fact]
    public void A_mask_sprite_without_a_border_is_stretched_over_its_rectangle()
    {
        var shape = HoleShape(new Sprite("Round", 128, 128, new Vector2(0.5f)), 1f, 400, 100);
        Assert.Equal(ImageType.Simple, shape.imageType);
        Assert.Equal((400f, 100f), (shape.rect.width, shape.rect.height));
    }

    [Theory]
    // border 48 sprite pixels at 256 per unit, 100 canvas units per unit: 18.75 pixels, divided by the multiplier
    [InlineData(1f, 400f, 100f, 18.75f)]
    [InlineData(0.5f, 400f, 100f, 37.5f)]
    // a box too low for both borders shares its height between them, as a sliced image does
    [InlineData(0.25f, 400f, 100f, 50f)]
    public void A_bordered_mask_sprite_is_nine_sliced_like_a_sliced_image(float multiplier, float w, float h, float expectedVertical)
    {
        var shape = HoleShape(new Sprite("Box", 128, 128, new Vector2(0.5f), border: new Vector4(48f)), multiplier, w, h);
        Assert.Equal(ImageType.Sliced, shape.imageType);
        Assert.Equal(expectedVertical, shape.sliceBorder.Y, 3);
        Assert.Equal(expectedVertical, shape.sliceBorder.W, 3);
        Assert.Equal(Math.Min(18.75f / multiplier, 200f), shape.sliceBorder.X, 3);
    }
}
