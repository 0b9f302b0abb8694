#!/usr/bin/env python3
"""Writes art/text/languages.csv from the text sources of tools/ContentTables/texts/*.txt and the patterned
texts of texts_generated.py, keeping every existing row in its place (the row is the text id).

Source lines are KEY|CHS|JPN|ENU|FRA|DEU|SPA|POR; the traditional Chinese column is derived from the
simplified one. A sheet row with no source line keeps its texts when they are already translated. Run from the repository root, then build the tables with tools/LanguageTableBuilder.
"""
import csv
import glob
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
import texts_generated  # noqa: E402

SHEET = os.path.join("art", "text", "languages.csv")
HEADER = ["Key", "Chinese (Simplified)", "Chinese (Traditional)", "Japanese", "English", "French", "German", "Spanish", "Portuguese"]

# Simplified to traditional, character by character, after the phrases below.
S2T = dict(zip(
    "万与专业丝东两个丰临为么乐书买于云亿产从们价优会伟传体余佣侣兽内写决准几击划刚别剑办务动励却厅历参双发变台叶号叹后吗听员团园围国图场块坚壮声处备复够头奖娅孙学宝实宾对导将尽层岗峡币师带帮并广庄库应开张弯强归当录总恳惊愿戏扩扬护报择挤损捣摄数无旧时显暂术机条来杰柜标栉树检欢气汇汤没沧洁浅测温游满灯点热爱牵犸独猎现画畅盘着础确礼离种称竖笔筹简类红约级纪纳线练细经结给络统继绪续绰绿缠网罗脚艺范荣获藓虫补装见观规览觉誉计让训记讲设访识试详说请课谁调谢财货购贯贵费贼资赋赏赚赠赢赶跃车转辉边达过运还这进远连适选递里鉴钟钱钻铁铂铜铲银链锁错锤镜长门闪间阔队阳陈险顶项顺颁领颈颌颗题额飞饰馆马验骑鱼黄齐齿龙误读档据钥仓锃关签闭败厉习页",
    "萬與專業絲東兩個豐臨為麼樂書買於雲億產從們價優會偉傳體餘傭侶獸內寫決準幾擊劃剛別劍辦務動勵卻廳歷參雙發變臺葉號嘆後嗎聽員團園圍國圖場塊堅壯聲處備復夠頭獎婭孫學寶實賓對導將盡層崗峽幣師帶幫並廣莊庫應開張彎強歸當錄總懇驚願戲擴揚護報擇擠損搗攝數無舊時顯暫術機條來傑櫃標櫛樹檢歡氣匯湯沒滄潔淺測溫遊滿燈點熱愛牽獁獨獵現畫暢盤著礎確禮離種稱豎筆籌簡類紅約級紀納線練細經結給絡統繼緒續綽綠纏網羅腳藝範榮獲蘚蟲補裝見觀規覽覺譽計讓訓記講設訪識試詳說請課誰調謝財貨購貫貴費賊資賦賞賺贈贏趕躍車轉輝邊達過運還這進遠連適選遞裡鑑鐘錢鑽鐵鉑銅鏟銀鏈鎖錯錘鏡長門閃間闊隊陽陳險頂項順頒領頸頜顆題額飛飾館馬驗騎魚黃齊齒龍誤讀檔據鑰倉鋥關簽閉敗厲習頁"))
PHRASES = [("数据", "資料"), ("家伙", "傢伙"), ("游泳", "游泳"), ("柜台", "櫃檯"), ("设置", "設定"), ("网络", "網路"), ("恢复", "恢復"),
           ("复原", "復原"), ("短片", "短片"), ("喷泉", "噴泉"), ("三只", "三隻"), ("周末", "週末")]


def to_traditional(text):
    marks = {}
    for i, (s, t) in enumerate(PHRASES):
        mark = "\x00%d\x00" % i
        if s in text:
            text = text.replace(s, mark)
            marks[mark] = t
    text = "".join(S2T.get(c, c) for c in text)
    for mark, t in marks.items():
        text = text.replace(mark, t)
    return text


def visitor_unlock_keys():
    missions = json.load(open(os.path.join("content", "Data", "Common", "MissionData.json"), encoding="utf-8"))
    return [(m["AchievmentName"], (m["Type"], m["TargetValue"])) for m in missions["UnlockMissions"]
            if m["AchievmentName"].startswith("UnlockCustomerD")]


def main():
    with open(SHEET, encoding="utf-8", newline="") as f:
        old = list(csv.reader(f))[1:]
    texts = texts_generated.generated(visitor_unlock_keys())
    for path in sorted(glob.glob(os.path.join(os.path.dirname(__file__), "texts", "*.txt"))):
        for n, line in enumerate(open(path, encoding="utf-8"), 1):
            line = line.rstrip("\n")
            if not line or line.startswith("#"):
                continue
            parts = line.split("|")
            if len(parts) != 8:
                sys.exit("%s:%d: %d columns" % (path, n, len(parts)))
            texts[parts[0]] = tuple(parts[1:])
    keys = [r[0] for r in old] + sorted(k for k in texts if k not in {r[0] for r in old})
    # Rows other sheets' authors wrote in full stay as they are.
    kept = {r[0]: r for r in old if r[0] not in texts and len(r) == len(HEADER) and r[1] != r[4]}
    missing = [k for k in keys if k not in texts and k not in kept]
    if missing:
        sys.exit("no texts for: " + ", ".join(missing))
    with open(SHEET, "w", encoding="utf-8", newline="") as f:
        w = csv.writer(f, lineterminator="\n")
        w.writerow(HEADER)
        for k in keys:
            if k in kept:
                w.writerow(kept[k])
                continue
            chs, jpn, enu, fra, deu, spa, por = texts[k]
            w.writerow([k, chs, to_traditional(chs), jpn, enu, fra, deu, spa, por])
    print("%d texts written to %s" % (len(keys), SHEET))


if __name__ == "__main__":
    main()
