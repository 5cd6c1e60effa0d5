/*
 * Checks the table that turns the engine's quality level into drawing settings, and two decisions
 * beside it: whether multisampling is asked for, and whether a renderer's name means drawing on
 * the processor. The table is read by index through For and by the engine's present level through
 * Current. That level is static and outlives a test, so the test that changes it must put it back.
 */
using Velkor.Platform.Raylib;

namespace Velkor.Platform.Tests.Window;

public class QualityTableTests
{
    [Fact]
    public void Table_HasALevelForEveryEngineLevel_NamedAlike()
    {
        var names = QualitySettings.names;
        Assert.Equal(names.Length, QualityTable.Count);
        for (int i = 0; i < names.Length; i++) Assert.Equal(names[i], QualityTable.For(i).Name);
    }

    [Fact]
    public void Table_EachLevelUp_SpendsAtLeastAsMuch()
    {
        // Comparing neighbours is enough, since "at least as much" carries over from level to
        // level.
        for (int i = 1; i < QualityTable.Count; i++)
        {
            var lower = QualityTable.For(i - 1);
            var higher = QualityTable.For(i);
            Assert.True(higher.DrawDistance >= lower.DrawDistance, $"{higher.Name} draws less far than {lower.Name}");
            Assert.True(higher.MinPixels <= lower.MinPixels, $"{higher.Name} leaves out more small things than {lower.Name}");
            Assert.True(higher.ParticleStride <= lower.ParticleStride, $"{higher.Name} thins particles more than {lower.Name}");
            // Reads as "if the lower level has it, so must the higher": a switch may turn on going
            // up but not off again.
            Assert.True(!lower.Msaa || higher.Msaa);
            Assert.True(!lower.MotionBlur || higher.MotionBlur);
        }
    }

    /// <summary>
    /// Levels outside the table are clamped to its ends: -3 gives level 0 and 9 gives level 2.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 2)]
    public void Current_FollowsTheEngineLevel(int asked, int used)
    {
        try
        {
            QualitySettings.SetQualityLevel(asked);
            Assert.Equal(QualityTable.For(used), QualityTable.Current);
        }
        finally
        {
            QualitySettings.SetQualityLevel(QualitySettings.DefaultLevel);
        }
    }

    [Theory]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]   // --no-msaa
    [InlineData(true, 0, false)]    // a level that goes without
    public void Multisampling_AskedForOnlyWhenTheOptionAndTheLevelBothWantIt(bool option, int level, bool wanted)
    {
        Assert.Equal(wanted, WindowMultisampling.Wanted(option, QualityTable.For(level)));
    }

    /// <summary>
    /// LLVM in the name decides nothing by itself: it stands in both the llvmpipe row and the
    /// Radeon row.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void IsSoftware_NamesTheProcessorRasterisers(string renderer, bool software)
    {
        Assert.Equal(software, GraphicsDevice.IsSoftware(renderer));
    }
}
