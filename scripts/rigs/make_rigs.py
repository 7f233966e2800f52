#!/usr/bin/env python3
"""Writes the character rigs (data/rigs/*.json), the gun table (data/Guns.json) and the outfit table
(data/SkinData.json). Rigs are y-up world units. Rerun after changing a pose: python3 scripts/rigs/make_rigs.py"""
import json, os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Quillmark", "data")
TONES = 8

def att(sprite, w, h, x=0, y=0, rot=0, px=0.5, py=0.5):
    a = {"sprite": sprite, "width": round(w, 3), "height": round(h, 3)}
    if x: a["x"] = round(x, 3)
    if y: a["y"] = round(y, 3)
    if rot: a["rotation"] = rot
    if (px, py) != (0.5, 0.5): a["pivot"] = {"x": px, "y": py}
    return a

def rot(*keys, curve="inOutSine"):
    return [{"time": round(t, 3), "angle": round(a, 2), "curve": curve} for t, a in keys]

def move(*keys, curve="inOutSine"):
    return [{"time": round(t, 3), "x": round(x, 3), "y": round(y, 3), "curve": curve} for t, x, y in keys]

def scale(*keys, curve="inOutSine"):
    return [{"time": round(t, 3), "x": round(x, 3), "y": round(y, 3), "curve": curve} for t, x, y in keys]

def write(name, obj):
    with open(os.path.join(ROOT, name), "w") as f:
        json.dump(obj, f, indent=1)
        f.write("\n")

# ---------------------------------------------------------------- hero
# Seen from behind, a little from the right: the head turned up toward the windows, gun arm raised.
HERO_BONES = [
    {"name": "root"},
    {"name": "hip", "parent": "root", "y": 1.0},
    {"name": "chest", "parent": "hip", "y": 0.06},
    {"name": "head", "parent": "chest", "y": 0.74},
    {"name": "arm_r", "parent": "chest", "x": 0.3, "y": 0.62, "length": 0.4},
    {"name": "forearm_r", "parent": "arm_r", "y": 0.38, "length": 0.36},
    {"name": "hand_r", "parent": "forearm_r", "y": 0.36},
    {"name": "gun", "parent": "hand_r", "y": 0.02},
    {"name": "arm_l", "parent": "chest", "x": -0.3, "y": 0.62, "length": 0.4},
    {"name": "forearm_l", "parent": "arm_l", "y": 0.38, "length": 0.36},
    {"name": "hand_l", "parent": "forearm_l", "y": 0.36},
]
HERO_SLOTS = [
    ("shadow", "root", "shadow"),
    ("shoe_l", "root", "shoe_l_1"), ("shoe_r", "root", "shoe_r_1"),
    ("pant", "hip", "pant_1"),
    ("body", "chest", "body"), ("torso", "chest", "torso_1"),
    # In front of the back: the rifle grip brings the left arm across it.
    ("sleeve_l", "arm_l", "sleeve_l_1"), ("forearm_l", "forearm_l", "forearm_l"), ("hand_l", "hand_l", "hand_l"),
    ("head", "head", "head"), ("eye", "head", "eye_1"), ("face", "head", None), ("hair", "head", "hair_1"), ("hat", "head", None),
    ("sleeve_r", "arm_r", "sleeve_r_1"), ("forearm_r", "forearm_r", "forearm_r"),
    ("gun", "gun", "gun_pistol"), ("muzzle", "gun", None), ("hand_r", "hand_r", "hand_r"),
]

GUN_LOOKS = {  # attachment -> (sprite, width, height, grip pivot y)
    "gun_pistol": (0.2, 0.5, 0.16), "gun_compact": (0.18, 0.44, 0.18), "gun_revolver": (0.22, 0.56, 0.16),
    "gun_deagle": (0.24, 0.6, 0.15), "gun_smg": (0.3, 0.7, 0.22), "gun_rifle": (0.3, 1.0, 0.3),
    "gun_carbine": (0.3, 0.9, 0.3), "gun_shotgun": (0.28, 1.0, 0.3), "gun_sniper": (0.3, 1.2, 0.28),
    "gun_rocket": (0.42, 1.2, 0.35), "gun_vip": (0.24, 0.58, 0.15),
}

def tone_pieces(t):
    return {
        "head": {"head": att(f"hero_head_{t}", 0.64, 0.71, y=0.3)},
        "body": {"body": att(f"hero_neck_{t}", 0.26, 0.2, y=0.72)},
        "forearm_r": {"forearm_r": att(f"hero_forearm_{t}", 0.16, 0.42, px=0.5, py=0.05)},
        "forearm_l": {"forearm_l": att(f"hero_forearm_{t}", 0.16, 0.42, px=0.5, py=0.05)},
        "hand_r": {"hand_r": att(f"hero_hand_{t}", 0.2, 0.22, y=0.02)},
        "hand_l": {"hand_l": att(f"hero_hand_{t}", 0.2, 0.22, y=0.02)},
    }

def hero_default_skin():
    s = tone_pieces(1)
    s["shadow"] = {"shadow": att("hero_shadow", 1.2, 0.26)}
    s["torso"] = {f"torso_{i}": att(f"hero_torso_{i}", 0.8, 0.84, px=0.5, py=0.04) for i in range(1, 11)}
    s["sleeve_r"] = {f"sleeve_r_{i}": att(f"hero_sleeve_{i}", 0.24, 0.46, px=0.5, py=0.1) for i in range(1, 11)}
    s["sleeve_l"] = {f"sleeve_l_{i}": att(f"hero_sleeve_{i}", 0.24, 0.46, px=0.5, py=0.1) for i in range(1, 11)}
    s["pant"] = {f"pant_{i}": att(f"hero_pant_{i}", 0.64, 1.06, px=0.5, py=0.92) for i in range(1, 9)}
    s["shoe_l"] = {f"shoe_l_{i}": att(f"hero_shoe_{i}", 0.3, 0.2, x=-0.16, y=0.08) for i in range(1, 9)}
    s["shoe_r"] = {f"shoe_r_{i}": att(f"hero_shoe_{i}", 0.3, 0.2, x=0.16, y=0.08) for i in range(1, 9)}
    s["eye"] = {f"eye_{i}": att(f"hero_eye_{i}", 0.23, 0.16, x=0.23, y=0.34) for i in range(1, 9)}
    s["face"] = {f"face_{i}": att(f"hero_face_{i}", 0.64, 0.71, y=0.3) for i in range(1, 8)}
    s["hair"] = {f"hair_{i}": att(f"hero_hair_{i}", 0.76, 0.8, y=0.37) for i in range(1, 10)}
    s["hat"] = {f"hat_{i}": att(f"hero_hat_{i}", 0.92, 0.69, y=0.64) for i in range(1, 12)}
    s["gun"] = {n: att(n, w, h, px=0.5, py=p) for n, (w, h, p) in GUN_LOOKS.items()}
    s["muzzle"] = {"flash_short": att("muzzle_flash", 0.46, 0.46, y=0.5), "flash_long": att("muzzle_flash", 0.56, 0.56, y=0.98)}
    return s

# Window directions from the right shoulder, degrees counter-clockwise from straight up: slot 1..6.
AIM = {1: 13, 2: 19, 3: 31, 4: -26, 5: -16, 6: -11}
SETS = {
    # name: (left arm up?, recoil degrees, forearm squash, flash attachment, duration)
    "pistol": (False, 10, 0.86, "flash_short", 0.34),
    "rifle": (True, 6, 0.92, "flash_long", 0.3),
}

def pose(set_name, aim, lean=0.35):
    """Bone rotations for aiming at `aim` degrees with a gun set."""
    two_hands = SETS[set_name][0]
    p = {"chest": aim * lean, "arm_r": aim * (1 - lean), "forearm_r": 0, "hand_r": 0}
    if two_hands:
        p.update({"arm_l": -44 + aim * (1 - lean), "forearm_l": 26, "hand_l": 0})
    else:
        p.update({"arm_l": 172 - aim * lean, "forearm_l": -6, "hand_l": 0})
    return p

def hold(p, t=0):
    return {b: {"rotate": rot((t, a))} for b, a in p.items()}

def hero_animations():
    anims = {}
    for s, (two, kick, squash, flash, dur) in SETS.items():
        idle = pose(s, 0)
        bones = {b: {"rotate": rot((0, a), (0.8, a + (1.5 if b.startswith("arm") else 0)), (1.6, a))} for b, a in idle.items()}
        bones["chest"]["scale"] = scale((0, 1, 1), (0.8, 1.02, 1.025), (1.6, 1, 1))
        bones["head"] = {"rotate": rot((0, 0), (0.8, 2), (1.6, 0))}
        anims[f"idle_{s}"] = {"duration": 1.6, "bones": bones}
        for n, aim in AIM.items():
            p = pose(s, aim)
            for flourish in (False, True):
                b = {}
                for bone, a in p.items():
                    b[bone] = {"rotate": rot((0, a), (dur, a))}
                # Recoil: the muzzle kicks up and out, the forearm shortens, the body rocks back.
                away = kick if aim >= 0 else -kick
                b["arm_r"]["rotate"] = rot((0, p["arm_r"] + away), (0.05, p["arm_r"] + away * 1.2, ), (0.2, p["arm_r"]), (dur, p["arm_r"]), curve="outQuad")
                b["forearm_r"] = {"rotate": rot((0, 0), (dur, 0)), "scale": scale((0, 1, squash), (0.05, 1, squash), (0.18, 1, 1), curve="outQuad")}
                b["chest"]["translate"] = move((0, 0, -0.05), (0.2, 0, 0), curve="outQuad")
                b["head"] = {"rotate": rot((0, aim * 0.4), (dur, aim * 0.4))}
                slots = {"muzzle": {"attachment": [{"time": 0, "name": flash}, {"time": 0.06, "name": None}]}}
                d = dur
                if flourish:
                    d = 0.62
                    if s == "pistol":
                        # A spin of the gun after the shot, caught back in aim.
                        b["gun"] = {"rotate": rot((0, 0), (0.12, 0), (0.42, -360), (0.5, -360), curve="outCubic")}
                    else:
                        # Rack it: the gun drops to the chest and comes back up.
                        b["arm_r"]["rotate"] = rot((0, p["arm_r"] + away), (0.06, p["arm_r"] + away * 1.3), (0.24, p["arm_r"] - 35), (0.4, p["arm_r"] - 35), (0.56, p["arm_r"]), (d, p["arm_r"]))
                        b["forearm_r"]["rotate"] = rot((0, 0), (0.24, 60), (0.4, 60), (0.56, 0), (d, 0))
                    b["hip"] = {"translate": move((0, 0, 0), (0.18, 0, -0.04), (0.4, 0, 0.02), (d, 0, 0))}
                    for bone in p:
                        if bone not in ("arm_r", "forearm_r"):
                            b[bone]["rotate"] = rot((0, p[bone]), (d, p[bone]))
                name = f"{s}_flourish_{n}" if flourish else f"{s}_shoot_{n}"
                anims[name] = {"duration": d, "bones": b, "slots": slots}
    base = pose("pistol", 0)
    anims["start"] = {"duration": 0.6, "bones": {
        "root": {"translate": move((0, 0, 2.6), (0.28, 0, 0), (0.6, 0, 0), curve="inQuad"),
                 "scale": scale((0, 0.92, 1.1), (0.28, 0.92, 1.1), (0.36, 1.12, 0.86), (0.5, 0.97, 1.03), (0.6, 1, 1))},
        "arm_r": {"rotate": rot((0, 20), (0.36, -12), (0.6, base["arm_r"]))},
        "arm_l": {"rotate": rot((0, 140), (0.36, 160), (0.6, base["arm_l"]))},
    }}
    anims["idle_missing"] = {"duration": 1.6, "bones": {
        "arm_r": {"rotate": rot((0, 0), (0.3, -150), (1.6, -150))},
        "forearm_r": {"rotate": rot((0, 0), (0.3, -30), (1.6, -30))},
        "arm_l": {"rotate": rot((0, 172), (0.3, 165), (1.6, 165))},
        "head": {"rotate": rot((0, 0), (0.5, 14), (0.9, -14), (1.3, 0), (1.6, 0))},
        "chest": {"rotate": rot((0, 0), (0.5, 3), (0.9, -3), (1.6, 0))},
    }}
    anims["win"] = {"duration": 1.2, "bones": {
        "arm_r": {"rotate": rot((0, 0), (0.25, 20), (0.6, -10), (0.9, 20), (1.2, 0))},
        "arm_l": {"rotate": rot((0, 172), (0.25, -20), (0.6, -30), (0.9, -20), (1.2, 172))},
        "root": {"translate": move((0, 0, 0), (0.25, 0, 0.3), (0.5, 0, 0), (0.75, 0, 0.2), (1.0, 0, 0), curve="outQuad")},
    }}
    anims["die_1"] = {"duration": 1.0, "bones": {
        "root": {"rotate": rot((0, 0), (0.5, -84), (1.0, -84), curve="inQuad"), "translate": move((0, 0, 0), (0.2, 0, 0.1), (0.5, 0.4, 0), (1.0, 0.4, 0))},
        "arm_r": {"rotate": rot((0, 0), (0.3, 40), (1.0, 60))},
        "arm_l": {"rotate": rot((0, 172), (0.3, 120), (1.0, 100))},
        "head": {"rotate": rot((0, 0), (0.5, 20), (1.0, 20))},
    }, "slots": {"muzzle": {"attachment": [{"time": 0, "name": None}]}}}
    anims["die_2"] = {"duration": 1.1, "bones": {
        "root": {"rotate": rot((0, 0), (0.25, 12), (0.7, 88), (1.1, 88), curve="inQuad"), "translate": move((0, 0, 0), (0.7, -0.5, 0), (1.1, -0.5, 0))},
        "hip": {"scale": scale((0, 1, 1), (0.25, 1.05, 0.9), (0.5, 1, 1))},
        "arm_r": {"rotate": rot((0, 0), (0.4, -90), (1.1, -120))},
        "arm_l": {"rotate": rot((0, 172), (0.4, 200), (1.1, 220))},
        "head": {"rotate": rot((0, 0), (0.7, -25), (1.1, -25))},
    }, "slots": {"muzzle": {"attachment": [{"time": 0, "name": None}]}}}
    return anims

def hero():
    skins = {"default": hero_default_skin()}
    for t in range(1, TONES + 1):
        skins[f"skin_{t}"] = tone_pieces(t)
    slots = [dict({"name": n, "bone": b}, **({"attachment": a} if a else {})) for n, b, a in HERO_SLOTS]
    return {"bones": HERO_BONES, "slots": slots, "skins": skins, "animations": hero_animations()}

# ---------------------------------------------------------------- enemies
# Authored for the left column (facing the building's middle, gun toward the street); the enemy code mirrors the
# right column. Origin: the window's centre. The sill top is at y -0.75, the opening's top at 0.99 and its sides
# at +-0.87, so everything that shows stays inside that box; the hidden parts sit behind the sill.
ROW_AIM = {"top": -38, "middle": -28, "bottom": -20}
UPPER, LOWER = 0.22, 0.2
SHOULDER_R, SHOULDER_L = (0.22, -0.2), (-0.22, -0.2)

def reach(shoulder, target, bend=1):
    """Two-bone arm: (upper, forearm-relative) angles in degrees that put the hand on target."""
    import math
    dx, dy = target[0] - shoulder[0], target[1] - shoulder[1]
    d = min(math.hypot(dx, dy), UPPER + LOWER - 1e-3)
    a = math.acos((UPPER ** 2 + d ** 2 - LOWER ** 2) / (2 * UPPER * d))
    base = math.atan2(dy, dx)
    upper = base - bend * a
    elbow = (shoulder[0] + UPPER * math.cos(upper), shoulder[1] + UPPER * math.sin(upper))
    lower = math.atan2(target[1] - elbow[1], target[0] - elbow[0])
    return math.degrees(upper), math.degrees(lower - upper)
SILL = -0.75

def enemy_rig(kind, row):
    bones = [
        {"name": "root"},
        {"name": "body", "parent": "root", "y": -1.0},
        {"name": "head", "parent": "body", "y": 1.0},
        {"name": "arm_r", "parent": "body", "x": SHOULDER_R[0], "y": 0.8, "length": UPPER},
        {"name": "forearm_r", "parent": "arm_r", "x": UPPER, "length": LOWER},
        {"name": "hand_r", "parent": "forearm_r", "x": LOWER},
        {"name": "arm_l", "parent": "body", "x": SHOULDER_L[0], "y": 0.8, "length": UPPER},
        {"name": "forearm_l", "parent": "arm_l", "x": UPPER, "length": LOWER},
        {"name": "hand_l", "parent": "forearm_l", "x": LOWER},
    ]
    has_gun = kind != "hostage"
    slots = [
        {"name": "arm_l", "bone": "arm_l", "attachment": "arm"}, {"name": "forearm_l", "bone": "forearm_l", "attachment": "forearm"},
        {"name": "hand_l", "bone": "hand_l", "attachment": "hand"},
        {"name": "torso", "bone": "body", "attachment": "torso"},
        {"name": "head", "bone": "head", "attachment": "head"},
        {"name": "face", "bone": "head", "attachment": "face_idle"},
        {"name": "headgear", "bone": "head", "attachment": "headgear"},
        {"name": "arm_r", "bone": "arm_r", "attachment": "arm"}, {"name": "forearm_r", "bone": "forearm_r", "attachment": "forearm"},
    ]
    if has_gun:
        slots += [{"name": "gun", "bone": "hand_r", "attachment": "gun"}, {"name": "muzzle", "bone": "hand_r"}]
    slots += [{"name": "hand_r", "bone": "hand_r", "attachment": "hand"}]

    def pieces(tone, torso, sleeve, headgear, hand=None):
        hand = hand or f"enemy_hand_{tone}"
        p = {
            "torso": {"torso": att(torso, 1.0, 0.95, y=0.605)},
            "head": {"head": att(f"enemy_head_{tone}", 0.6, 0.66, y=0.3)},
            "arm_r": {"arm": att(sleeve, 0.32, 0.22, px=0.15, py=0.5)}, "arm_l": {"arm": att(sleeve, 0.32, 0.22, px=0.15, py=0.5)},
            "forearm_r": {"forearm": att(sleeve, 0.3, 0.19, px=0.15, py=0.5)}, "forearm_l": {"forearm": att(sleeve, 0.3, 0.19, px=0.15, py=0.5)},
            "hand_r": {"hand": att(hand, 0.2, 0.2)}, "hand_l": {"hand": att(hand, 0.2, 0.2)},
        }
        p["headgear"] = {"headgear": att(headgear, 0.72, 0.5, y=0.54)} if headgear else {"headgear": att("nothing", 0.01, 0.01)}
        return p

    looks = {
        "normal": [(2, "thug_torso_1", "thug_sleeve_1", "thug_hat_1"), (5, "thug_torso_2", "thug_sleeve_2", "thug_hat_2"),
                   (3, "thug_torso_3", "thug_sleeve_3", "thug_hat_3"), (7, "thug_torso_4", "thug_sleeve_4", "thug_hat_4")],
        "armor": [(3, "swat_torso_1", "swat_sleeve_1", "swat_helmet_1"), (6, "swat_torso_2", "swat_sleeve_2", "swat_helmet_2"),
                  (1, "swat_torso_3", "swat_sleeve_3", "swat_helmet_3")],
        "hostage": [(1, "hostage_torso_1", "hostage_sleeve_1", "hostage_hair_1"), (4, "hostage_torso_2", "hostage_sleeve_2", "hostage_hair_2"),
                    (6, "hostage_torso_3", "hostage_sleeve_3", "hostage_hair_3"), (2, "hostage_torso_4", "hostage_sleeve_4", "hostage_hair_4")],
    }[kind]
    names = {"normal": "thug", "armor": "swat", "hostage": "hostage"}[kind]
    skins = {}
    default = pieces(*looks[0], hand="swat_glove" if kind == "armor" else None)
    faces = {"normal": ["angry", "hurt", "dead"], "armor": ["visor", "hurt", "dead"], "hostage": ["scared", "glad", "dead"]}[kind]
    default["face"] = {f"face_{k}": att(f"face_{names}_{k}", 0.6, 0.66, y=0.3) for k in ["idle"] + faces}
    default["face"]["face_idle"] = att(f"face_{names}_{faces[0]}", 0.6, 0.66, y=0.3)
    if has_gun:
        g = {"normal": ("gun_deagle", 0.25, 0.56, 0.15), "armor": ("gun_rifle", 0.3, 0.8, 0.3)}[kind]
        default["gun"] = {"gun": att(g[0], g[1], g[2], rot=-90, px=0.5, py=g[3])}
        default["muzzle"] = {"flash": att("muzzle_flash", 0.32, 0.32, x=g[2] * (1 - g[3]))}
    if kind == "armor":
        default["headgear"]["headgear_cracked"] = att("swat_helmet_cracked", 0.72, 0.5, y=0.54)
    skins["default"] = default
    for i, look in enumerate(looks):
        skins[f"{names}_{chr(97 + i)}"] = pieces(*look, hand="swat_glove" if kind == "armor" else None)
    if kind == "hostage":
        # The last hostage is tied up: rope on the wrists, a gag instead of a scream.
        skins["hostage_d"]["hand_r"] = {"hand": att("enemy_hand_tied_2", 0.24, 0.24)}
        skins["hostage_d"]["hand_l"] = {"hand": att("enemy_hand_tied_2", 0.24, 0.24)}
        skins["hostage_d"]["face"] = {"face_idle": att("face_hostage_gagged", 0.6, 0.66, y=0.3), "face_scared": att("face_hostage_gagged", 0.6, 0.66, y=0.3)}

    aim = ROW_AIM[row]
    if kind == "hostage":
        up = {"arm_r": 50, "forearm_r": 60, "hand_r": 0, "arm_l": 130, "forearm_l": -60, "hand_l": 0}
    else:
        # The gun hand in front of the chest, the barrel toward the street; the other hand low, behind the sill.
        import math
        grip = (0.36, -0.38) if kind == "normal" else (0.28, -0.36)
        ua, fa = reach(SHOULDER_R, grip, bend=-1)
        up = {"arm_r": ua, "forearm_r": fa, "hand_r": aim - ua - fa}
        if kind == "armor":
            # Rifle: the left hand under the barrel.
            t = 0.26
            ua, fa = reach(SHOULDER_L, (grip[0] + t * math.cos(math.radians(aim)), grip[1] + t * math.sin(math.radians(aim)) - 0.03), bend=-1)
        else:
            ua, fa = reach(SHOULDER_L, (-0.2, -0.8), bend=1)
        up.update({"arm_l": ua, "forearm_l": fa, "hand_l": 0})

    def posed(extra=None, t_end=1.2, wobble=1.0):
        b = {k: {"rotate": rot((0, v), (t_end / 2, v + (3 * wobble if k.startswith("fore") else 0)), (t_end, v))} for k, v in up.items()}
        b["body"] = {"translate": move((0, 0, 0), (t_end / 2, 0, 0.03 * wobble), (t_end, 0, 0)), "rotate": rot((0, 0), (t_end / 2, 1.5 * wobble), (t_end, 0))}
        b["head"] = {"rotate": rot((0, 0), (t_end / 2, -3 * wobble), (t_end, 0))}
        if extra:
            for k, v in extra.items():
                b.setdefault(k, {}).update(v)
        return b

    anims = {}
    face = lambda name: {"face": {"attachment": [{"time": 0, "name": name}]}}
    anims["start"] = {"duration": 0.35, "bones": posed({"body": {"translate": move((0, 0, -0.25), (0.22, 0, 0.05), (0.35, 0, 0), curve="outQuad"),
                                                               "rotate": rot((0, 0), (0.35, 0))}}, 0.35, 0), "slots": face("face_idle")}
    if kind == "hostage":
        # Trembling, hands up.
        anims["idle"] = {"duration": 0.6, "bones": posed({
            "arm_r": {"rotate": rot((0, 50), (0.15, 56), (0.3, 50), (0.45, 56), (0.6, 50))},
            "arm_l": {"rotate": rot((0, 130), (0.15, 124), (0.3, 130), (0.45, 124), (0.6, 130))},
            "body": {"translate": move((0, 0, 0), (0.1, 0.015, 0), (0.2, -0.015, 0), (0.3, 0.015, 0), (0.4, -0.015, 0), (0.6, 0, 0), curve="linear")}}, 0.6),
            "slots": face("face_idle")}
    else:
        anims["idle"] = {"duration": 1.2, "bones": posed(), "slots": face("face_idle")}
    anims["idle_missing"] = {"duration": 1.2, "bones": posed({"head": {"rotate": rot((0, 0), (0.4, 10), (0.8, -10), (1.2, 0))}}), "slots": face("face_idle")}
    die_face = face("face_dead")
    fade = lambda t0, t1: {s["name"]: {"color": [{"time": t0, "color": "#FFFFFFFF"}, {"time": t1, "color": "#FFFFFF00"}]} for s in slots}
    # Deaths slump behind the sill and fade: nothing may drop below the window, where no wall would hide it.
    for i, (lean, drop, dur) in enumerate([(-10, -0.22, 0.6), (10, -0.24, 0.7)], start=1):
        s = fade(dur * 0.25, dur * 0.85)
        s["face"]["attachment"] = [{"time": 0, "name": "face_dead"}]
        if has_gun:
            # The gun drops from the hand.
            s["muzzle"]["attachment"] = [{"time": 0, "name": None}]
            s["gun"]["attachment"] = [{"time": 0, "name": "gun"}, {"time": 0.05, "name": None}]
        anims[f"die_{i}"] = {"duration": dur, "bones": {
            "body": {"translate": move((0, 0, 0), (0.08, 0, 0.1), (dur, 0, drop), curve="inQuad"), "rotate": rot((0, 0), (0.1, lean * 0.3), (dur, lean))},
            "head": {"rotate": rot((0, 0), (0.12, lean * 0.8), (dur, lean))},
            "arm_r": {"rotate": rot((0, up["arm_r"]), (0.15, up["arm_r"] + 20), (dur, up["arm_r"] + 30))},
            "arm_l": {"rotate": rot((0, up["arm_l"]), (0.15, up["arm_l"] - 15), (dur, up["arm_l"] - 25))},
            **{b: {"rotate": rot((0, up[b]), (dur, up[b]))} for b in ("forearm_r", "hand_r", "forearm_l", "hand_l")},
        }, "slots": s}
    if has_gun:
        def shoot(face_name):
            b = posed(None, 0.4, 0)
            b["forearm_r"]["rotate"] = rot((0, up["forearm_r"] + 18), (0.06, up["forearm_r"] + 22), (0.25, up["forearm_r"]), (0.4, up["forearm_r"]), curve="outQuad")
            b["body"]["translate"] = move((0, -0.06, 0), (0.25, 0, 0), (0.4, 0, 0), curve="outQuad")
            return {"duration": 0.4, "bones": b, "slots": {"muzzle": {"attachment": [{"time": 0, "name": "flash"}, {"time": 0.07, "name": None}]},
                                                             "face": {"attachment": [{"time": 0, "name": face_name}]}}}
        anims["shoot"] = shoot("face_idle")
    if kind == "armor":
        anims["hit"] = {"duration": 0.3, "bones": {
            "body": {"translate": move((0, -0.1, -0.05), (0.3, 0, 0), curve="outQuad"), "rotate": rot((0, -10), (0.3, 0), curve="outQuad")},
            "head": {"rotate": rot((0, -18), (0.3, 0), curve="outQuad")}},
            "slots": {"face": {"attachment": [{"time": 0, "name": "face_hurt"}]},
                      "headgear": {"attachment": [{"time": 0, "name": "headgear_cracked"}], "color": [{"time": 0, "color": "#FF8080FF"}, {"time": 0.2, "color": "#FFFFFFFF"}]},
                      "torso": {"color": [{"time": 0, "color": "#FF8080FF"}, {"time": 0.2, "color": "#FFFFFFFF"}]}}}
        damaged = {"headgear": {"attachment": [{"time": 0, "name": "headgear_cracked"}]}, "face": {"attachment": [{"time": 0, "name": "face_hurt"}]}}
        anims["idle2"] = {"duration": 0.9, "bones": posed({"head": {"rotate": rot((0, -6), (0.45, 4), (0.9, -6))}}, 0.9, 2.0), "slots": damaged}
        s2 = shoot("face_hurt")
        s2["slots"]["headgear"] = damaged["headgear"]
        anims["shoot2"] = s2
    if kind == "hostage":
        # Relief, a quick wave of thanks, then ducking below the sill.
        anims["hostage_win"] = {"duration": 0.8, "bones": {
            "arm_r": {"rotate": rot((0, 50), (0.15, 70), (0.3, 40), (0.45, 70), (0.6, 60))},
            "arm_l": {"rotate": rot((0, 130), (0.3, 200), (0.8, 200))},
            "body": {"translate": move((0, 0, 0), (0.2, 0, 0.08), (0.45, 0, 0.05), (0.8, 0, -0.3), curve="inQuad")},
        }, "slots": dict(face("face_glad"), **{k: v for k, v in fade(0.4, 0.8).items() if k != "face"})}
    return {"bones": bones, "slots": slots, "skins": skins, "animations": anims}

ENEMY_ANIMS = {"normal": ["start", "idle", "idle_missing", "die_1", "die_2", "shoot"],
               "armor": ["start", "idle", "idle_missing", "die_1", "die_2", "shoot", "hit", "idle2", "shoot2"],
               "hostage": ["start", "idle", "idle_missing", "die_1", "die_2", "hostage_win"]}

# ---------------------------------------------------------------- tables
GUNS = [  # id, name, look, damage, volume, sound, set
    (0, "Pistol", "gun_pistol", 1, 0.6, "shot_pistol", "pistol"),
    (1, "Compact", "gun_compact", 1, 0.55, "shot_pistol", "pistol"),
    (2, "Revolver", "gun_revolver", 2, 0.7, "shot_pistol", "pistol"),
    (3, "SMG", "gun_smg", 1, 0.5, "shot_smg", "rifle"),
    (4, "Assault rifle", "gun_rifle", 2, 0.6, "shot_rifle", "rifle"),
    (5, "Carbine", "gun_carbine", 2, 0.6, "shot_rifle", "rifle"),
    (6, "Shotgun", "gun_shotgun", 2, 0.75, "shot_shotgun", "rifle"),
    (7, "Sniper", "gun_sniper", 2, 0.7, "shot_sniper", "rifle"),
    (8, "Hand cannon", "gun_deagle", 2, 0.7, "shot_sniper", "pistol"),
    (9, "Golden VIP", "gun_vip", 2, 0.65, "shot_pistol", "pistol"),
    (10, "Rocket launcher", "gun_rocket", 3, 0.8, "shot_rocket", "rifle"),
]

def gun_table():
    data = []
    for gid, _, look, dmg, vol, sound, s in GUNS:
        g = {"id": gid, "_dmg": dmg, "track": 1, "vol": vol, "useSlot": True,
             "slots": {"mainSlot": [{"slotName": "gun", "attachmentName": look}], "OtherSlot": []},
             "perfectShot": sound, "gunSounds": [sound],
             "start": "start", "idle": f"idle_{s}", "idleMissing": "idle_missing", "die": ["die_1", "die_2"]}
        for n in range(1, 7):
            g[f"normalPos{n}"] = f"{s}_shoot_{n}"
            g[f"animPos{n}"] = [f"{s}_flourish_{n}"]
        data.append(g)
    return {"data": data}

def skin_table():
    return {
        "skin": [f"skin_{i}" for i in range(1, 9)],
        "hat": [""] + [f"hat_{i}" for i in range(1, 12)],
        "face": [""] + [f"face_{i}" for i in range(1, 8)],
        # Item 0 is what a new player wears, so it is a real haircut; going bald is the last choice.
        "hair": [f"hair_{i}" for i in range(1, 10)] + [""],
        "eye": [f"eye_{i}" for i in range(1, 9)],
        "torso": [{"part": [f"torso_{i}", f"sleeve_r_{i}", f"sleeve_l_{i}"]} for i in range(1, 11)],
        "pant": [f"pant_{i}" for i in range(1, 9)],
        "shoe": [{"part": [f"shoe_l_{i}", f"shoe_r_{i}"]} for i in range(1, 9)],
    }

if __name__ == "__main__":
    write("rigs/hero.json", hero())
    for kind in ("normal", "armor", "hostage"):
        for row in ROW_AIM:
            write(f"rigs/enemy_{kind}_{row}.json", enemy_rig(kind, row))
    write("Guns.json", gun_table())
    write("SkinData.json", skin_table())
