using Tinkerlot.Game.Content.Hud;
using Tinkerlot.Game.Content.Menu;
using Tinkerlot.Game.Content.Walkers;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// The game's own interface texts beside the heads-up display's text table: the main menu, the settings screen's
/// own labels and quality levels, the controls page, the undo button, the save dialog's answers and the notices, the
/// tool gun's name panel before a tool is chosen, the move-out mode's displays, the video hint's place names and the
/// Walkers scene. Each key is the text's English, and the table gives its Chinese. A text shows them through
/// <see cref="KeyedText"/>.
/// </summary>
public static class UiTexts
{
    /// <summary>
    /// The key's wording in the chosen language: its Chinese, or in English the key itself. A key with no Chinese
    /// reads the same in both (a language's own name, an address), or is one the text table translates.
    /// </summary>
    public static string Shown(string key) =>
        UiLanguage.Current == UiLanguage.Choice.Chinese && Chinese.TryGetValue(key, out var chinese) ? chinese : key;

    public static readonly IReadOnlyDictionary<string, string> Chinese = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["A physics sandbox"] = "物理沙盒",
        ["Main menu"] = "主菜单",
        ["Play"] = "开始",
        ["Saved scenes"] = "记录",
        ["About"] = "关于",
        ["Full version"] = "完整版",
        ["Meadow"] = "草地",
        ["A lawn with a road, ramps and buildings"] = "有道路、坡道和房屋的草坪",
        ["Proving ground"] = "试验场",
        ["A test track, ramps, bumps, stairs and a pit"] = "跑道、坡道、颠簸路、台阶和深坑",
        ["Move-out mode"] = "搬出模式",
        ["Back"] = "返回",
        ["Delete"] = "移除",
        ["Replace this save?"] = "覆盖这个存档？",
        ["Replace"] = "覆盖",
        ["Cancel"] = "取消",
        ["Cannot be read"] = "无法读取",
        ["Delete this save?"] = "删除这个存档？",
        [GUIManager.SavedText] = "已保存",
        [GUIManager.NoNameText] = "请先输入名字",
        [GUIManager.BadNameText] = "名字无效",
        [GUIManager.WriteFailedText] = "无法写入存档：磁盘已满或只读",
        ["Studio page"] = "工作室主页",
        ["Settings"] = "设置",
        [MenuScene.OptionsLabel] = "设置 · Language",
        ["No saves yet"] = "还没有记录",
        ["No browser could be opened. The address:"] = "无法打开浏览器。网址：",
        ["Build, weld, fly and blow things up. Saved scenes come back from the saves list."] = "搭建、焊接、飞行，把东西炸上天。记录可从记录列表中重新打开。",
        ["Quality"] = "画质",
        ["Very Low"] = "极低",
        ["Low"] = "低",
        ["Medium"] = "中",
        ["High"] = "高",
        ["Very High"] = "超高",
        ["Ultra"] = "极致",
        ["Sensitivity"] = "灵敏度",
        ["Gravity X"] = "重力 X",
        ["Gravity Y"] = "重力 Y",
        ["Gravity Z"] = "重力 Z",
        ["Default"] = "默认",
        ["Language"] = "语言",
        ["Frame rate"] = "帧率",
        ["Shown"] = "显示",
        ["Hidden"] = "隐藏",
        ["Physics gun"] = "物理枪",
        ["Build"] = "搭建",
        ["Throw"] = "投掷",
        ["Controls"] = "操作说明",
        ["Undo"] = "撤销",
        [HudBuilder.FlyingLabel] = "飞行中",
        [DuplicateTool.PlaceCopyHint] = "点击要放置副本的位置",
        // The tool gun's name panel before a tool is chosen (the text table names only the tools).
        [nameof(ToolGun.Mode.None)] = "未选工具",
        ["Walk"] = "走动",
        ["Mouse"] = "鼠标",
        ["Look around"] = "环顾四周",
        ["Space"] = "空格",
        ["Jump up"] = "跳跃",
        ["Fly, through walls; again to land"] = "飞行（可穿墙），再按一次落地",
        ["Fall over like a ragdoll; again to stand up"] = "像人偶一样倒下，再按一次站起",
        ["Catalogue and tools"] = "物品和工具菜单",
        ["Left mouse button"] = "鼠标左键",
        ["Fire: take or drop with the physics gun, one shot with the tool gun"] = "开火：物理枪拿起或放下物体，工具枪射击一次",
        ["Wheel"] = "滚轮",
        ["Move what the physics gun holds nearer or further"] = "拉近或推远物理枪拿着的物体",
        ["Freeze what the physics gun holds"] = "冻结物理枪拿着的物体",
        ["Turn what the physics gun holds with the mouse"] = "用鼠标旋转物理枪拿着的物体",
        ["Switch between the physics gun and the tool gun"] = "切换物理枪和工具枪",
        ["Undo the last creation or weld"] = "撤销上一次创建或焊接",
        ["Sideways gravity"] = "侧向重力",
        ["Hold the numbered buttons: thrusters, hover balls, dynamite"] = "按住数字按键：推进器、悬浮球、炸药",
        ["Get in or out of a seat or a car"] = "上下座椅或汽车",
        // The prompt inside a seat's trigger.
        [HudBuilder.SitKeyPrompt] = "G: 坐下",
        ["Sit"] = "坐下/起身",
        [HudBuilder.SitTouchPrompt] = "坐下：按右上角的按钮",
        ["Put the car you drive back on its wheels"] = "把正在驾驶的汽车翻正",
        ["Left Alt"] = "左 Alt",
        ["Hold to free the cursor and click the buttons"] = "按住以释放鼠标、点击按钮",
        ["Escape"] = "Esc",
        ["Pause menu"] = "暂停菜单",
        ["This page"] = "本页",
        ["Time"] = "时间",
        ["Lives"] = "生命",
        ["Watch a video: half the time"] = "看视频：时间减半",
        ["Watch a video: one more life"] = "看视频：多一条命",
        [WalkerFigures.Kinds[0].Name] = "刚体",
        [WalkerFigures.Kinds[1].Name] = "奔跑者",
        [WalkerFigures.Kinds[2].Name] = "重力行走者",
        [WalkerFigures.Kinds[3].Name] = "动画人物",
        [WalkersScene.Descriptions[0]] = "鼠标转动整个身体，视角只上下看。WASD 全速行走，空格跳跃，F 飞行。",
        [WalkersScene.Descriptions[1]] = "角色控制器。WASD 行走，按住左 Shift 冲刺（耐力条用完为止），空格跳跃，V 飞行。",
        [WalkersScene.Descriptions[2]] = "刚体，总是背着自己的重力站立。WASD 行走，空格跳跃。",
        [WalkersScene.Descriptions[3]] = "从背后看的人物。WASD 行走，空格跳跃，鼠标按键攻击，1 2 3 使用，Z 受伤，X 倒下。",
        [WalkersScene.StaminaLabel] = "耐力",
        ["Stay uncaught until the time runs out"] = "坚持到时间用完，别被抓住",
        // The places a video is requested from, which the hint line names ("Exit" is in the text table).
        ["Pause"] = "暂停",
        ["Speed up time"] = "时间加速",
        ["Add a life"] = "增加生命",
        [WalkersScene.KeysLine] = "Tab：下一个行走者    按住左 Alt 点击按钮",
        // The machine tools: their buttons, tips names, descriptions and settings.
        ["Axis"] = "转轴",
        ["Ball joint"] = "球形关节",
        ["BallJoint"] = "球形关节",
        ["Slider"] = "滑轨",
        ["No-collide"] = "不碰撞",
        ["NoCollide"] = "不碰撞",
        ["Turns the first object about the face it is shot at"] = "第一个物体绕被击中的面转动",
        ["Two objects share one point and turn freely about it"] = "两个物体共用一点，绕它自由转动",
        ["The second object slides along the face of the first"] = "第二个物体沿第一个物体的面滑动",
        ["Two objects pass through each other"] = "两个物体互相穿过",
        ["Motor"] = "马达",
        ["Turn speed"] = "转速",
        ["Piston speed"] = "活塞速度",
        ["Piston force"] = "活塞力",
        ["Torque"] = "扭矩",
        ["Forward"] = "向前",
        ["Backward"] = "向后",
        ["Lowest angle"] = "最小角度",
        ["Highest angle"] = "最大角度",
        ["Travel"] = "行程",
        ["Piston"] = "活塞",
        ["Out"] = "伸出",
        ["In"] = "收回",
    };
}
