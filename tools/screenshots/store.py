#!/usr/bin/env python3
"""Writes the store of a returning player for the screenshots: the tutorial is done and the
levels have been opened once. Options add what a picture needs:
  --theme NAME    the chosen theme, and a clock past the first-days calendar (no pop-up on home)
  --level N       the newest unlocked level
  --played        a few weeks of Classic games and daily challenges, so the charts have a shape
  --reward-due N  reward day N taken yesterday, so day N+1 waits at start
"""
import argparse, datetime, random, sqlite3

p = argparse.ArgumentParser()
p.add_argument("db")
p.add_argument("--theme")
p.add_argument("--level", type=int)
p.add_argument("--played", action="store_true")
p.add_argument("--reward-due", type=int)
a = p.parse_args()

c = sqlite3.connect(a.db)
c.execute("CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID")
INT, TEXT = 0, 2
def put(key, kind, value): c.execute("INSERT OR REPLACE INTO kv VALUES(?, ?, ?)", (key, kind, value))

for k in ("tutorialShown", "firstLevelShown"):
    put(k, INT, 1)
if a.theme:
    put("currentThemeName", TEXT, a.theme)
    put("currntTime", TEXT, "2020-01-01T12:00:00.0000000+00:00")
if a.level:
    put("CurrentLevel", INT, a.level)
today = datetime.date.today()
if a.played:
    rng = random.Random(7)
    # Scores that climb as the player learns, with the ups and downs of real games.
    scores = [int(400 + i * 55 + rng.randint(-250, 400)) for i in range(42)]
    put("stats_Classic", TEXT, "v1;p=%d;l=%d;m=4;t=%d;s=%s" % (
        len(scores), sum(scores) // 9, len(scores) * 260, ",".join(map(str, scores))))
    put("bestScore_Classic", INT, max(scores))
    days = [today - datetime.timedelta(days=d) for d in range(1, 20) if d not in (6, 7, 13)]
    put("dailyScores", TEXT, ",".join("%s:%d" % (d.strftime("%Y%m%d"), rng.randint(900, 3400)) for d in sorted(days)))
if a.reward_due:
    now = datetime.datetime.now().astimezone()
    put("lastRewardDay", INT, a.reward_due)
    put("lastRewardCollectionDate", TEXT, (now - datetime.timedelta(days=1)).isoformat(timespec="microseconds"))
c.execute("PRAGMA user_version=1")
c.commit()
