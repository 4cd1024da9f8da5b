using Taxi.Engine.UI;

namespace Taxi.Engine.Tests.UI;

public class RectTests
{
    [Theory]
    [InlineData(0, 0, 100, 100, 200, 100, 0, 25, 100, 50)]     // wide picture in a square: bands above and below
    [InlineData(0, 0, 200, 50, 200, 100, 50, 0, 100, 50)]      // wide picture in a wider box: bands at the sides
    [InlineData(10, 20, 100, 100, 50, 100, 35, 20, 50, 100)]   // tall picture, offset box
    [InlineData(0, 0, 100, 50, 2, 1, 0, 0, 100, 50)]           // same aspect: the box itself
    [InlineData(0, 0, 100, 100, 0, 100, 0, 0, 100, 100)]       // picture with no size: the box itself
    [InlineData(0, 0, 0, 100, 200, 100, 0, 0, 0, 100)]         // empty box: unchanged
    public void Fit_aspect_centres_the_largest_rectangle_of_the_pictures_shape(
        float x, float y, float w, float h, float picW, float picH, float ex, float ey, float ew, float eh)
    {
        Assert.Equal(new Rect(ex, ey, ew, eh), new Rect(x, y, w, h).FitAspect(picW, picH));
    }
}
