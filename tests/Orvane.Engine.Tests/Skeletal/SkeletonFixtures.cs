namespace Orvane.Engine.Tests;

/// <summary>A small character in the skeleton format, shared by the runtime's tests.</summary>
internal static class SkeletonFixtures
{
    /// <summary>
    /// root → hip (y 100) → head (y 80). Slots back to front: body, mouth, hat. The "neon" skin
    /// names only the body and tints the hat. "wave" turns the hip 0→40° over 1 s; "nod" turns it
    /// to -20° and opens the mouth; "blink" is a half-second non-looping turn of the head.
    /// </summary>
    public const string Boy = """
        {
          "name": "boy",
          "bones": [
            { "name": "root" },
            { "name": "hip", "parent": "root", "y": 100 },
            { "name": "head", "parent": "hip", "y": 80, "scaleX": 1.5 }
          ],
          "slots": [
            { "name": "body", "bone": "hip", "attachment": "body" },
            { "name": "mouth", "bone": "head", "attachment": "mouth-closed", "color": "#FF000080" },
            { "name": "hat", "bone": "head", "attachment": "hat" }
          ],
          "skins": [
            { "name": "default",
              "attachments": {
                "body": { "body": { "type": "rect", "y": 40, "width": 80, "height": 120, "radius": 12, "color": "#3366FF" } },
                "mouth": {
                  "mouth-closed": { "type": "ellipse", "width": 20, "height": 4, "color": "#000000" },
                  "mouth-open": { "type": "ellipse", "width": 20, "height": 16, "color": "#000000" }
                },
                "hat": { "hat": { "type": "polygon", "points": [-30,20, 30,20, 30,40, 10,40, 10,60, -10,60, -10,40, -30,40], "color": "#FFCC00" } }
              } },
            { "name": "neon",
              "attachments": { "body": { "body": { "type": "rect", "y": 40, "width": 80, "height": 120, "color": "#22FFEE" } } },
              "slotColors": { "hat": "#00FF00" } }
          ],
          "animations": {
            "wave": { "bones": { "hip": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 40 } ] } } },
            "nod": {
              "bones": { "hip": { "rotate": [ { "time": 0, "angle": -20 } ], "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 0.5, "x": 10, "y": 0, "curve": "stepped" }, { "time": 1, "x": 20, "y": 0 } ] } },
              "slots": { "mouth": { "attachment": [ { "time": 0, "name": "mouth-open" } ], "color": [ { "time": 0, "color": "#FFFFFF" } ] } }
            },
            "blink": { "bones": { "head": { "rotate": [ { "time": 0, "angle": 0, "curve": "smooth" }, { "time": 0.5, "angle": 10 } ] } } }
          }
        }
        """;

    public static SkeletonData BoyData() => SkeletonData.Parse(Boy, "boy.json");
}
