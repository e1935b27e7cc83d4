/*
 * Checks that rebuilding an image's vertices and indices into lists that already have room costs
 * no managed memory, for several image and fill types. Each case builds once to size the lists,
 * then measures ten more builds on the same thread.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.UI;

[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class InterfaceGeometryAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<ImageType, FillMethod> Kinds => new()
    {
        { ImageType.Simple, FillMethod.Horizontal },
        { ImageType.Sliced, FillMethod.Horizontal },
        { ImageType.Filled, FillMethod.Vertical },
        { ImageType.Filled, FillMethod.Radial360 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Building_an_image_again_into_reused_lists_allocates_nothing(ImageType type, FillMethod method)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var img = UIFactory.CreateImage(canvas.transform, "Card", Color.white, Vector2.Zero, new Vector2(300, 100), SpriteFactory.RoundedRectangle(64, 64, 16));
        img.type = type;
        img.fillMethod = method;
        img.fillAmount = 0.6f;
        var v = new List<UIVertex>();
        var idx = new List<int>();
        // This unmeasured build grows both lists. Clear keeps their capacity, so the loop below
        // refills the same storage.
        InterfaceGeometry.BuildImage(img, v, idx);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            v.Clear();
            idx.Clear();
            InterfaceGeometry.BuildImage(img, v, idx);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a false pass: a build that emitted nothing would also allocate nothing.
        Assert.NotEmpty(idx);
    }
}
