#!/usr/bin/env python3
"""Writes content/text/tw from content/text/cn: each Simplified text in Traditional characters, with the forms and
the few words used in Taiwan. Needs the opencc command (Debian package "opencc"), which it installs through the
setup script where it is missing.

Only the texts whose Simplified wording changed since their Traditional file was last committed are converted; every
other Traditional text stays as committed, with the wording that Taiwan's readers were given by hand.

Keys listed in tests/Kestrova.Client.Tests/I18n/Chinese/tw-kept-simplified.txt read the same in both scripts and are
left out, so that Traditional Chinese shows their Simplified text. Where a Simplified wording of such a key does change,
the key is written all the same, so that no reader meets a stray Simplified form, and the script names it.
Run it again after every change to the Simplified table."""
import json
import pathlib
import re
import shutil
import subprocess
import sys

root = pathlib.Path(__file__).resolve().parents[2]
simplified = root / "content/text/cn"
traditional = root / "content/text/tw"
kept = set((root / "tests/Kestrova.Client.Tests/I18n/Chinese/tw-kept-simplified.txt").read_text().split())

# Words that Taiwan says otherwise, after the characters are converted.
WORDS = [
    ("幾率", "機率"), ("導彈", "飛彈"), ("鏈接", "連結"), ("硅", "矽"), ("服務器", "伺服器"), ("短信", "簡訊"),
    ("激光", "雷射"), ("芯片", "晶片"), ("多選", "複選"), ("想象", "想像"), ("熒光", "螢光"),
    ("用戶名", "使用者名稱"), ("文件夾", "資料夾"), ("登錄", "登入"), ("郵箱", "信箱"), ("剪貼板", "剪貼簿"),
    ("獲取", "取得"), ("解綁", "解除綁定"), ("註銷", "刪除"), ("運行", "執行"), ("磁盤", "磁碟"), ("搜索", "搜尋"),
    ("圖標", "圖示"), ("令牌", "權杖"), ("公鑰", "公開金鑰"), ("聯繫", "聯絡"),
    ("不匹配", "不相符"), ("匹配的", "相符的"), ("網路連接失敗", "網路連線失敗"), ("不合規", "不符規定"),
    ("當前", "目前"), ("重置密碼", "重設密碼"), ("人機盃", "練習盃"), ("人機練習", "對電腦練習"),
    ("納米", "奈米"), ("看上去", "看起來"), ("螺絲刀", "螺絲起子"), ("哪兒", "哪裡"), ("擴容卡", "擴充卡"), ("磕癟", "撞凹"),
    ("反饋", "回饋"), ("肉鴿", "類Rogue"), ("字號", "字體大小"), ("半決賽", "準決賽"), ("關停", "關閉"), ("圖紙", "設計圖"), ("鍾心", "鐘心"), ("鍾乳", "鐘乳"),
    ("請刷新", "請重新整理"), ("正在刷新", "正在重新整理"), ("暫不支持", "暫不支援"), ("支持標準", "支援標準"), ("支持 1v1", "支援 1v1"), ("實時", "即時"),
    ("特快專遞", "限時專送"), ("批量訂單", "大宗訂單"), ("蜂王漿", "蜂王乳"), ("流水線", "生產線"), ("聲吶", "聲納"), ("教程", "教學"),
    ("存儲", "儲存"), ("示例", "範例"), ("鉑金", "白金"), ("橫屏", "橫向"),
    ("連接中", "連線中"), ("連接已斷開", "連線已中斷"), ("無法連接伺服器", "無法連線到伺服器"), ("全局道具", "全域道具"), ("拖動", "拖曳"),
    ("總時長", "總持續時間"), ("離開時長", "離開時間"), ("時長", "持續時間"), ("演示", "示範"), ("幀率", "影格率"), ("回放", "重播"),
    ("匹配第", "比照第"), ("批量刪除", "批次刪除"), ("哪兒", "哪裡"),
]
# Character forms current in Taiwan where the converter leaves another.
FORMS = [
    ("爲", "為"), ("着", "著"), ("裏", "裡"), ("綫", "線"), ("啓", "啟"), ("衆", "眾"), ("説", "說"), ("濕", "溼"),
    ("汚", "汙"), ("痹", "痺"), ("點贊", "點讚"), ("台", "臺"), ("岩", "巖"), ("賬", "帳"), ("揹", "背"),
    ("回覆", "回復"), ("瞭解", "了解"), ("鍊金", "煉金"), ("黎明瞭", "黎明了"), ("療愈", "療癒"), ("燬", "毀"), ("絃", "弦"), ("蟲後", "蟲后"), ("蛛後", "蛛后"), ("佈雷", "布雷"), ("託著", "托著"), ("併為", "並為"), ("提交併", "提交並"), ("折算併", "折算並"), ("中毒併", "中毒並"), ("每侷限", "每局限"), ("凡託", "凡托"), ("蛇發", "蛇髮"), ("雷須", "雷鬚"), ("被複活", "被復活"),
    ("鎢制", "鎢製"), ("汙泥里", "汙泥裡"), ("孢子云", "孢子雲"), ("託辛", "托辛"), ("週全", "周全"),
    ("連籤", "連簽"), ("再籤", "再簽"), ("斷籤", "斷簽"), ("克籤", "克簽"), ("同一只", "同一隻"), ("你乾得", "你幹得"), ("\"乾的", "\"幹的"),
]
# Two texts about a monster disobeying state their odds with the Taiwan word as well.
ODDS_KEYS = {"DisobeyRiskNoTrainer", "DisobeyRiskRule"}
# A tag that Traditional Chinese shortens to its first part.
SHORTENED = {"RV3TagType"}
# Where the converter's way back to Simplified characters is not the one the tables use.
BACK = {"著": "着", "帳": "账", "痺": "痹", "暱": "昵", "鍊": "链", "彷": "仿", "藉": "借"}
# Texts that only Traditional Chinese holds.
OWN = {
    "auras.json": {"Row1DamageReductionInstanceAuraBuff": "前線固守，前排，稀有，減少前排英雄受到的所有傷害10%"},
    "hero-pages.json": {"DefaultAfterNecromance": "默認（通靈後）"},
}
# Texts that stay Simplified although their characters differ: a notice kept as it is, the slot help's close hint,
# which no page shows, two texts whose measure word the Simplified script shows well enough, and the battle result's
# Replay, given as 回放. "N days later" is always 天後, since 天后 reads as a queen.
LEFT_SIMPLIFIED = {"SlotSpinningWait", "SlotRewardHelpClose", "WL2ReqAlive", "WL2ReqType", "Replay"}


def need_opencc():
    if shutil.which("opencc") is None:
        setup = root / "tools/scripts/setup.sh"
        subprocess.run(["bash", "-c", 'source "$0"; need_packages opencc', str(setup)], check=True)


def committed(path):
    """The texts of a file as git last committed it; empty outside a checkout or for a new file."""
    relative = path.relative_to(root).as_posix()
    try:
        shown = subprocess.run(
            ["git", "-C", str(root), "show", f"HEAD:{relative}"], capture_output=True, text=True, check=True
        ).stdout
    except (OSError, subprocess.CalledProcessError):
        return {}
    return json.loads(shown)


def source_of(traditional_path, simplified_path):
    """The Simplified texts that the committed Traditional file was written from."""
    relative = traditional_path.relative_to(root).as_posix()
    try:
        commit = subprocess.run(
            ["git", "-C", str(root), "log", "-1", "--format=%H", "--", relative],
            capture_output=True, text=True, check=True,
        ).stdout.strip()
        if not commit:
            return {}
        shown = subprocess.run(
            ["git", "-C", str(root), "show", f"{commit}:{simplified_path.relative_to(root).as_posix()}"],
            capture_output=True, text=True, check=True,
        ).stdout
    except (OSError, subprocess.CalledProcessError):
        return {}
    return json.loads(shown)


def convert_all(texts):
    """Converts many texts in one run of the converter; a text never holds the separator."""
    separator = "\u0001"
    joined = separator.join(texts)
    out = subprocess.run(["opencc", "-c", "s2tw"], input=joined, capture_output=True, text=True, check=True).stdout
    return out.rstrip("\n").split(separator) if texts else []


def taiwan(key, text):
    for old, new in FORMS + WORDS:
        text = text.replace(old, new)
    # A bot is the computer, but a drone stays a 無人機.
    text = re.sub(r"(?<!無)人機", "電腦", text)
    if key in ODDS_KEYS:
        text = text.replace("概率", "機率")
    # "N days later" and the measure word after a count take their own characters.
    text = re.sub(r"((?:\d|\{\d\})\s?天)后", r"\1後", text)
    text = re.sub(r"((?:\d|\{\d\})\s?)只", r"\1隻", text)
    return text.replace("“", "「").replace("”", "」")


def write_way_back():
    """The Simplified character of every Traditional one in the table, which the tests convert back with."""
    texts = [text for path in traditional.rglob("*.json") for text in json.loads(path.read_text()).values()]
    characters = sorted({c for text in texts for c in text if ord(c) >= 0x2E80})
    back = subprocess.run(["opencc", "-c", "t2s"], input="\n".join(characters), capture_output=True, text=True, check=True)
    fixture = root / "tests/Kestrova.Client.Tests/I18n/Chinese/tw-to-simplified.tsv"
    # Converters of other versions leave a few characters as they are: a pair already written stays.
    known = dict(line.split("\t") for line in fixture.read_text().splitlines() if line) if fixture.exists() else {}
    pairs = {a: b for a, b in zip(characters, back.stdout.split("\n")) if a != b}
    pairs = known | pairs | BACK
    fixture.write_text("".join(f"{a}\t{b}\n" for a, b in sorted(pairs.items())))


def main():
    need_opencc()
    strays = []
    for folder in ["", "long"]:
        source = simplified / folder
        target = traditional / folder
        target.mkdir(parents=True, exist_ok=True)
        for path in sorted(source.glob("*.json")):
            rows = json.loads(path.read_text())
            keys = list(rows)
            converted = convert_all([rows[key] for key in keys])
            written, was = committed(target / path.name), source_of(target / path.name, path)
            out = {}
            for key, text in zip(keys, converted):
                if key in written and was.get(key) == rows[key]:
                    out[key] = written[key]
                    continue
                text = taiwan(key, text)
                if key in kept:
                    if text == rows[key] or key in LEFT_SIMPLIFIED:
                        continue
                    strays.append(f"{path.name} {key}: {rows[key]} -> {text}")
                out[key] = text.split(" · ")[0] if key in SHORTENED else text
            out.update(OWN.get(path.name, {}) if folder == "" else {})
            # Keys keep their committed order; new ones follow.
            out = {key: out[key] for key in [*[k for k in written if k in out], *[k for k in out if k not in written]]}
            (target / path.name).write_text(json.dumps(out, ensure_ascii=False, indent=2) + "\n")
    write_way_back()
    for stray in strays:
        print("written although listed as reading the same:", stray)
    return 0


if __name__ == "__main__":
    sys.exit(main())
