/*
 * Checks how Cat turns a decimal code into four arms and back: up counts 1, right 10, down 100 and
 * left 1000.
 */
using Quillon;
using Xunit;

namespace MewGrid.Tests.Records;

public class CatTests
{
    /// <summary>
    /// Decoding goes from left down to up, subtracting as it goes. 20 gives right, then up from the
    /// remaining 10, and drops the last 9, so it reads back as 11; 2000 has enough left over for
    /// all four arms.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false, 0)]
    [InlineData(1111, true, true, true, true, 1111)]
    [InlineData(1001, true, false, false, true, 1001)]
    [InlineData(110, false, true, true, false, 110)]
    // Codes outside the zero-one pattern still decode greedily.
    [InlineData(20, true, true, false, false, 11)]
    [InlineData(2000, true, true, true, true, 1111)]
    public void SetCode_decodes_greedily(int code, bool up, bool right, bool down, bool left, int expectedCode)
    {
        Cat cat = new Cat().SetCode(code);

        Assert.Equal((up, right, down, left), (cat.myUp, cat.myRight, cat.myDown, cat.myLeft));
        Assert.Equal(expectedCode, cat.GetCode());
    }

    [Fact]
    public void SetCode_adds_to_existing_arms()
    {
        Cat cat = new Cat().SetCode(101);
        Assert.Equal((true, false, true, false), (cat.myUp, cat.myRight, cat.myDown, cat.myLeft));

        // Existing arms are kept: 101 followed by 1000 gives 1101.
        Assert.Same(cat, cat.SetCode(1000));
        Assert.Equal(1101, cat.GetCode());
    }

    [Fact]
    public void ToJson_writes_the_code()
    {
        Cat cat = new() { myUp = true, myLeft = true };
        Assert.Equal("{\"codesum\":1001}", JsonText.Write(cat.ToJson()));
    }
}
