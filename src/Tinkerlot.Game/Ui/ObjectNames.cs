using Tinkerlot.Game.Content.Catalogue;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// What the player calls the things the undo history takes back: each catalogue object and attachment by its
/// template name, and a weld, in English and in Chinese. A name not listed is shown as it is.
/// </summary>
public static class ObjectNames
{
    /// <summary>The undo record of a weld, which names no single object.</summary>
    public const string Weld = "Weld";

    private static readonly Dictionary<string, (string English, string Chinese)> Names = new(StringComparer.Ordinal)
    {
        [Weld] = ("Weld", "焊接"),
        ["Thruster"] = ("Thruster", "推进器"),
        ["HoverBall"] = ("Hover ball", "悬浮球"),
        ["Dynamite"] = ("Dynamite", "炸药"),
        [Machines.MachineTemplates.Axis] = ("Axis", "转轴"),
        [Machines.MachineTemplates.Ball] = ("Ball joint", "球形关节"),
        [Machines.MachineTemplates.Slider] = ("Slider", "滑轨"),
        [Machines.MachineTemplates.NoCollide] = ("No-collide", "不碰撞"),
        ["Rope"] = ("Rope", "绳子"),
        ["Wheel"] = ("Wheel", "轮子"),
        ["Balloon"] = ("Balloon", "气球"),
        ["chair"] = ("Chair", "椅子"),
        ["stool"] = ("Stool", "凳子"),
        ["table"] = ("Table", "桌子"),
        ["desk"] = ("Desk", "书桌"),
        ["sofa"] = ("Sofa", "沙发"),
        ["armchair"] = ("Armchair", "扶手椅"),
        ["bedDouble"] = ("Double bed", "双人床"),
        ["bookshelf"] = ("Bookshelf", "书架"),
        ["wardrobe"] = ("Wardrobe", "衣柜"),
        ["floorLamp"] = ("Floor lamp", "落地灯"),
        ["streetLight"] = ("Street light", "路灯"),
        ["trafficLight"] = ("Traffic light", "红绿灯"),
        ["bench"] = ("Bench", "长椅"),
        ["bin"] = ("Bin", "垃圾桶"),
        ["trafficCone"] = ("Traffic cone", "路锥"),
        ["fence"] = ("Fence", "栅栏"),
        ["hydrant"] = ("Hydrant", "消防栓"),
        ["mailbox"] = ("Mailbox", "邮箱"),
        ["barrier"] = ("Barrier", "路障"),
        ["house"] = ("House", "房子"),
        ["shop"] = ("Shop", "商店"),
        ["tower"] = ("Tower", "塔楼"),
        ["garage"] = ("Garage", "车库"),
        ["kiosk"] = ("Kiosk", "售货亭"),
        ["wall"] = ("Wall", "墙"),
        ["man"] = ("Man", "男人"),
        ["woman"] = ("Woman", "女人"),
        ["child"] = ("Child", "孩子"),
        ["worker"] = ("Worker", "工人"),
        ["cube"] = ("Cube", "立方体"),
        ["sphere"] = ("Sphere", "球体"),
        ["cylinder"] = ("Cylinder", "圆柱"),
        ["capsule"] = ("Capsule", "胶囊"),
        ["cone"] = ("Cone", "圆锥"),
        ["pyramid"] = ("Pyramid", "金字塔"),
        ["wedge"] = ("Wedge", "楔子"),
        ["plank"] = ("Plank", "木板"),
        ["roadStraight"] = ("Straight road", "直路"),
        ["roadCorner"] = ("Road corner", "弯道"),
        ["roadCrossing"] = ("Crossroads", "十字路口"),
        ["roadRamp"] = ("Ramp", "坡道"),
        ["bridge"] = ("Bridge", "桥"),
        ["tree"] = ("Tree", "树"),
        ["pineTree"] = ("Pine tree", "松树"),
        ["mushroom"] = ("Mushroom", "蘑菇"),
        ["snowman"] = ("Snowman", "雪人"),
        ["cactus"] = ("Cactus", "仙人掌"),
        ["crate"] = ("Crate", "木箱"),
        ["barrel"] = ("Barrel", "木桶"),
        ["smallBox"] = ("Small box", "小盒子"),
        ["tyre"] = ("Tyre", "轮胎"),
        ["ball"] = ("Ball", "球"),
        ["ladder"] = ("Ladder", "梯子"),
        ["pallet"] = ("Pallet", "托盘"),
        [RagdollTemplates.Man] = ("Ragdoll man", "男人偶"),
        [RagdollTemplates.Woman] = ("Ragdoll woman", "女人偶"),
        ["saloon"] = ("Saloon", "轿车"),
        ["pickup"] = ("Pick-up", "皮卡"),
        ["buggy"] = ("Buggy", "越野车"),
    };

    /// <summary>The name as the chosen interface language shows it.</summary>
    public static string Shown(string name)
    {
        if (!Names.TryGetValue(name, out var names)) return name;
        return UiLanguage.Current == UiLanguage.Choice.English ? names.English : names.Chinese;
    }

    /// <summary>The notice after an undo step: "Undo: Crate", or "撤销: 木箱".</summary>
    public static string Undone(string name) =>
        (UiLanguage.Current == UiLanguage.Choice.English ? "Undo: " : "撤销: ") + Shown(name);

    /// <summary>Whether a name has its own entry (every catalogue object and attachment has one).</summary>
    public static bool Has(string name) => Names.ContainsKey(name);
}
